using System.Globalization;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Turns an arrow on the screen toward a destination as the camera sees it (up is straight ahead) and
/// writes the horizontal distance to it in whole metres ("42m"). The up and down hints are put away when
/// there is no destination, when it is within 10 m of the camera's height, or when it is close. Its
/// operations are wired to the mission's events.
/// </summary>
public sealed class Navigator : Component
{
    public const float LevelHeight = 10f;

    public SceneObject? playerTargetDestination;
    public SceneObject? Target_T;
    public SceneObject? tpsCamera;
    public SceneObject? targetPointing_Arrow;
    public Label? distance_Text;
    public SceneObject? UpMSG, DownMSG;
    public float MinDistance = 15f;

    /// <summary>The last angle the arrow was given, in degrees about its z axis (positive turns it left).</summary>
    public float ArrowAngle { get; private set; }

    /// <summary>The horizontal distance written last.</summary>
    public float Distance { get; private set; }

    // The texts by whole metres up to a kilometre, made with the first navigator so the frame builds no strings.
    private static string[]? s_metres;

    protected override void OnCreate()
    {
        if (s_metres is not null) return;
        var texts = new string[1000];
        for (var m = 0; m < texts.Length; m++) texts[m] = m.ToString(CultureInfo.InvariantCulture) + "m";
        s_metres = texts;
    }

    protected override void OnFirstFrame() => playerTargetDestination = Target_T;

    public void SetTarget(SceneObject? target) => playerTargetDestination = Target_T = target;

    public void SetEnemyTarget() => SetTarget(SceneObject.FindWithTag("Enemy"));

    public void SetTargetDistance(float dis) => MinDistance = dis;

    public void ResetTarget() => SetTarget(null);

    protected override void OnFrame()
    {
        var destination = playerTargetDestination;
        if (destination is null || destination.IsDestroyed)
        {
            HideHints();
            return;
        }
        var cam = tpsCamera?.Transform;
        if (cam is null) return;
        var v = destination.Transform.Position - cam.Position;
        ArrowAngle = SignedAngle(v, cam.Forward, cam.Up);
        if (targetPointing_Arrow is not null) targetPointing_Arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, ArrowAngle);

        var d = new Vector2(v.X, v.Z).Length();
        Distance = d;
        if (MathF.Abs(v.Y) <= LevelHeight) HideHints();
        if (distance_Text is not null) distance_Text.Text = MetresText(d);
        if (d < MinDistance) HideHints();
    }

    protected override void OnDeactivate()
    {
        if (distance_Text is not null) HideHints();
    }

    /// <summary>
    /// The angle between the way to the destination and the camera's forward direction, signed by the side:
    /// negative to the right, positive to the left (0 for a destination dead ahead or dead behind).
    /// </summary>
    public static float SignedAngle(Vector3 toDestination, Vector3 forward, Vector3 up)
    {
        var lengths = toDestination.Length() * forward.Length();
        if (lengths < 1e-6f) return 0f;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(toDestination, forward) / lengths, -1f, 1f)) * 180f / MathF.PI;
        var side = Vector3.Dot(Vector3.Cross(toDestination, forward), up);
        return side < 0f ? -angle : angle;
    }

    /// <summary>"42m" for 42.9: whole metres, truncated.</summary>
    public string MetresText(float d)
    {
        var m = (int)d;
        return s_metres is { } texts && m >= 0 && m < texts.Length ? texts[m] : m.ToString(CultureInfo.InvariantCulture) + "m";
    }

    private void HideHints()
    {
        UpMSG?.SetActive(false);
        DownMSG?.SetActive(false);
    }
}
