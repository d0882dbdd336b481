using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Hands control of a squad from one gang member to the next: the chosen member gets its input, its
/// on-screen controls, the follow camera and the ammunition and enemy-health displays; the others rest
/// (still standing and animated, without input, held where they are), or go away entirely. A switch
/// swaps the two health-bar panels and plays a short cut through two cameras.
/// </summary>
public sealed class CharachterSwithcer : Component
{
    /// <summary>The squad, in switching order.</summary>
    public SceneObject[] characters = [];

    /// <summary>One on-screen control set per member, in the same order.</summary>
    public SceneObject?[] controls = [];

    public ThirdPersonCamera? cam;

    /// <summary>A health bar of the kit; left as it is.</summary>
    public HealthBar? hp;
    public EnemyHealthDisplay? enemy;
    public AmmoDisplay? gunAmmo;

    /// <summary>The member under control now.</summary>
    public static SceneObject? currentPlayer;

    public SceneObject? firstCharacter;

    private int currentChar;

    /// <summary>Members not under control are deactivated instead of resting.</summary>
    public bool disableOtherCharacters;

    public SceneObject? cam1, cam2;
    public EventList OnSwapStart = new();
    public EventList OnSwapFinished = new();

    /// <summary>The two health-bar panels, each with a position tween and a scale tween.</summary>
    public SceneObject? HealthbarP1, HealthbarP2;

    static CharachterSwithcer() => StaticState.Register(static () => currentPlayer = null);

    /// <summary>The index of the member under control.</summary>
    public int CurrentIndex => currentChar;

    /// <summary>Cuts still playing (a switch during a cut plays a second one beside it).</summary>
    public int CutsRunning { get; private set; }

    protected override void OnFirstFrame() => currentPlayer = firstCharacter;

    /// <summary>Switches to the next member, with the panels' swap and the cut.</summary>
    public void nextChar()
    {
        var old = currentChar;
        currentChar++;
        switch (old)
        {
            case 0:
                PlayPanel(HealthbarP1, forward: true);
                PlayPanel(HealthbarP2, forward: false);
                break;
            case 1:
                PlayPanel(HealthbarP2, forward: true);
                PlayPanel(HealthbarP1, forward: false);
                break;
        }
        if (currentChar >= characters.Length) currentChar = 0;
        SwitchChar(currentChar);
        Log.Info(SwitchLine(old, currentChar));
        StartCut();
    }

    // The log's line for each switch, made once: a switch in a fight makes no string.
    private string[,] _switchLines = new string[0, 0];

    private string SwitchLine(int from, int to)
    {
        var n = Math.Max(characters.Length, Math.Max(from, to) + 1);
        if (_switchLines.GetLength(0) < n)
        {
            _switchLines = new string[n, n];
            for (var a = 0; a < n; a++)
                for (var b = 0; b < n; b++) _switchLines[a, b] = $"gang switch: member {a} -> member {b}";
        }
        return from >= 0 && to >= 0 ? _switchLines[from, to] : $"gang switch: member {from} -> member {to}";
    }

    protected override void OnCreate() => SwitchLine(0, 0);

    /// <summary>Switches to the next member after this many seconds of game time.</summary>
    public void NextCharWithDelay(float delay) => Schedule(nameof(nextChar), delay);

    /// <summary>Gives control to member <paramref name="i"/> at once: no panel swap, no cut.</summary>
    public void SwitchChar(int i)
    {
        for (var j = 0; j < characters.Length; j++)
        {
            var member = characters[j];
            if (member is null || member.IsDestroyed) continue;
            if (j == i)
            {
                member.SetActive(true);
                if (member.GetComponent<Animator>() is { } anim) anim.Enabled = true;
                if (member.GetComponent<CharacterBody>() is { } body) body.IsKinematic = false;
                if (member.GetComponent<ThirdPersonInput>() is { } input) input.Enabled = true;
                var motor = member.GetComponent<CharacterMotor>();
                if (cam is not null)
                {
                    cam.Target = motor;
                    cam.Controller = member.GetComponent<ThirdPersonController>();
                }
                if (gunAmmo is not null) gunAmmo.Motor = motor;
                if (enemy is not null) enemy.Motor = motor;
                if (member.GetComponent<mSlowMoBulletManager>() is { } slowMo) slowMo.Enabled = true;
                currentPlayer = member;
                if (j < controls.Length) controls[j]?.SetActive(true);
                continue;
            }
            if (j < controls.Length) controls[j]?.SetActive(false);
            if (disableOtherCharacters)
            {
                member.SetActive(false);
                continue;
            }
            if (member.GetComponent<Animator>() is null) continue;
            if (member.GetComponent<CharacterBody>() is { } restBody) restBody.IsKinematic = true;
            if (member.GetComponent<mSlowMoBulletManager>() is { } restSlowMo) restSlowMo.Enabled = false;
            if (member.GetComponent<ThirdPersonInput>() is { } restInput) restInput.Enabled = false;
        }
    }

    private static void PlayPanel(SceneObject? panel, bool forward)
    {
        if (panel is null) return;
        Play(panel.GetComponent<TweenPosition>(), forward);
        Play(panel.GetComponent<TweenScale>(), forward);
    }

    private static void Play(Tweener? tween, bool forward)
    {
        if (tween is null) return;
        tween.Enabled = true;
        tween.Play(forward);
    }

    /// <summary>
    /// The cut: the first camera holds the old view a second of game time, the second the new one three
    /// seconds of real time. Its steps are timed calls, so a switch in a fight makes nothing.
    /// </summary>
    private void StartCut()
    {
        CutsRunning++;
        cam1?.SetActive(true);
        OnSwapStart.Raise();
        PlaceAtFollowCamera(cam1);
        Schedule(nameof(CutToNewView), 1f);
    }

    /// <summary>A second into the cut: the second camera takes the new member's view.</summary>
    public void CutToNewView()
    {
        cam2?.SetActive(true);
        PlaceAtFollowCamera(cam2);
        ScheduleRealTime(nameof(EndCut), 3f);
    }

    /// <summary>Three seconds of real time later: back to the follow camera.</summary>
    public void EndCut()
    {
        cam1?.SetActive(false);
        cam2?.SetActive(false);
        CutsRunning--;
        OnSwapFinished.Raise();
    }

    // The cut stops with the object, so no cut is playing once it is put away.
    protected override void OnDeactivate()
    {
        CancelSchedule(nameof(CutToNewView));
        CancelSchedule(nameof(EndCut));
        CutsRunning = 0;
    }

    private void PlaceAtFollowCamera(SceneObject? cut)
    {
        if (cut is null || cam is null) return;
        cut.Transform.Position = cam.Transform.Position;
        cut.Transform.Rotation = cam.Transform.Rotation;
    }
}
