using Vaultrun.Game.Combat;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Shows what the camera is aimed at: an enemy under the crosshair turns the crosshair and the enemy red
/// (its plating and the destructible parts keep their colours), and while the fire input is held one of
/// two shot markers says whether the shot is on target. The kit's fire release ends the firing through
/// <see cref="onFireUp"/>.
/// </summary>
public sealed class TargetManager : Component
{
    public const float Reach = 5000f;
    public static readonly Color Red = new(1f, 0.22f, 0.18f, 0.95f);
    public static readonly Color White = new(1f, 1f, 1f, 0.85f);
    /// <summary>The rim a highlighted enemy glows with, so the red reads on a dark figure too.</summary>
    public static readonly Color RedRim = new(0.9f, 0.12f, 0.08f);

    public static TargetManager? instance;

    static TargetManager() => StaticState.Register(static () => instance = null);

    public SceneObject? selectedObject;
    public SceneObject? crosshair;
    public SceneObject? OnShot, OffShot;
    public bool isFiring;
    public bool onTarget;

    private Crosshair? _crosshairImage;
    private Image? _crosshairPicture;
    private CharacterHealth? _selectedHealth;
    private static readonly RaycastHit[] s_hits = new RaycastHit[12];
    // What the highlighted renderers looked like, so letting go gives each its own colours back.
    private readonly List<(MeshRenderer Renderer, Color Color, Color Rim)> _painted = new(64);
    private readonly HashSet<MeshRenderer> _ownCopies = new(256);
    private readonly List<MeshRenderer> _renderers = new(64);

    protected override void OnFirstFrame()
    {
        instance = this;
        _crosshairImage = crosshair?.GetComponent<Crosshair>();
        _crosshairPicture = _crosshairImage is null ? crosshair?.GetComponent<Image>() : null;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        ClearSelection();
    }

    public void onFireDown() => isFiring = true;

    public void onFireUp() => isFiring = false;

    protected override void OnFrame()
    {
        // A highlighted enemy that died or went away is let go: the crosshair over a body is not on target.
        if (selectedObject is not null && (selectedObject.IsDestroyed || !selectedObject.ActiveInHierarchy || _selectedHealth is { IsDead: true }))
            ClearSelection();
        Aim();
        if (PlayerInput.GetButtonDown("RT")) isFiring = true;
        else if (PlayerInput.GetButtonUp("RT")) isFiring = false;
        ShowMarkers();
    }

    private void Aim()
    {
        if (Camera.Main is not { } cam) return;
        var from = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var n = PhysicsQueries.RaycastAll(from, forward, s_hits, Reach);
        // The camera looks over the shoulder of the member in control (after a switch, the one that was the
        // partner): its own body, and whatever stands between it and the camera, is not what it aims at.
        var self = CharachterSwithcer.currentPlayer;
        for (var i = 0; i < n; i++)
        {
            var collider = s_hits[i].Collider;
            var root = collider.Transform.Root.SceneObject;
            if (root == self || root.CompareTag("Player")) continue;
            if (self is not null && Vector3.Dot(s_hits[i].Point - self.Transform.Position, forward) < 0.3f) continue;
            if (!collider.CompareTag("Enemy") && !collider.CompareTag("headshot"))
            {
                ClearSelection();
                return;
            }
            // A head box hangs under its character: the health, and what turns red, is the character's.
            var health = collider.SceneObject.GetComponentInParent<CharacterHealth>();
            if (health is { IsEnemy: true } && health.Health > 0f) Select(health.SceneObject, health);
            return;
        }
    }

    private void ShowMarkers()
    {
        OnShot?.SetActive(isFiring && onTarget);
        OffShot?.SetActive(isFiring && !onTarget);
    }

    public void Select(SceneObject obj) => Select(obj, obj.GetComponent<CharacterHealth>());

    private void Select(SceneObject obj, CharacterHealth? health)
    {
        if (selectedObject is not null)
        {
            if (selectedObject == obj) return;
            ClearSelection();
        }
        selectedObject = obj;
        _selectedHealth = health;
        SetCrosshair(Red);
        onTarget = true;
        obj.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers)
        {
            if (Keeps(r)) continue;
            // Its own copy, so the others that share the material (every gun of a kind) stay as they are.
            if (_ownCopies.Add(r)) r.Material = r.Material.Clone();
            _painted.Add((r, r.Material.Color, r.Material.Rim));
            r.Material.Color = new Color(Red.R, Red.G, Red.B, r.Material.Color.A);
            r.Material.Rim = RedRim;
        }
    }

    public void ClearSelection()
    {
        if (selectedObject is null) return;
        SetCrosshair(White);
        onTarget = false;
        foreach (var (r, color, rim) in _painted)
        {
            if (r.IsDestroyed) continue;
            r.Material.Color = color;
            r.Material.Rim = rim;
        }
        _painted.Clear();
        selectedObject = null;
        _selectedHealth = null;
    }

    private static bool Keeps(MeshRenderer r) => r.SceneObject.CompareTag("Metal") || r.SceneObject.CompareTag("Distruct");

    private void SetCrosshair(Color color)
    {
        if (_crosshairImage is not null) _crosshairImage.Tint = color;
        else if (_crosshairPicture is not null) _crosshairPicture.Color = color;
    }
}
