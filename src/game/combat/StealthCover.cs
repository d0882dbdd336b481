using Vaultrun.Game.Civilians;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// How the player passes among the enemies. While the stealth object is on, the player counts as one of
/// them: they do not fight it, but a soldier that sees it goes to look (and the detection meter fills).
/// When the stealth object goes off (the player was detected) the player is an enemy again and every
/// guard of the place is sent after it. In a guard's uniform and not firing, the player is a quiet
/// figure: nobody's meter fills, and a soldier that sees it takes a long look before it opens fire.
/// While unnoticed, a guard that suspects nothing goes down to the player's first hit.
/// </summary>
public sealed class StealthCover : Component
{
    /// <summary>Seconds after a shot that the player still counts as the one who fired.</summary>
    public float QuietAfterShot = 3f;

    /// <summary>The long look a soldier gives the player in uniform before it opens fire (seconds).</summary>
    public float UniformDoubt = 2.5f;

    /// <summary>How long the indicator may say detected, while the player is still unnoticed and nobody fights, before it goes out.</summary>
    public float FalseAlarmSeconds = 1f;

    public SceneObject? stealthMode;
    public bool disguised;

    /// <summary>Shown while the player passes in uniform (optional).</summary>
    public SceneObject? uniformSign;

    /// <summary>The guards called when the player is detected.</summary>
    public List<FighterBrain> guards = new();
    public readonly EventList OnDetected = new();

    private Actor? _actor;
    private Side _ownSide;
    private bool _inStealth;
    private float _lastShot = -100f;
    private float _calmSince = -1f;

    public bool InStealth => _inStealth;

    /// <summary>How many of the guards were down when the player was detected; -1 while it has not been.</summary>
    public int GuardsDownAtDetection { get; private set; } = -1;

    public int GuardsDown()
    {
        var down = 0;
        foreach (var guard in guards)
            if (guard.GetComponent<CharacterHealth>() is { IsDead: true }) down++;
        return down;
    }

    /// <summary>In uniform and not shooting: nobody takes the player for an intruder.</summary>
    public bool Quiet => disguised && Time.Now - _lastShot > QuietAfterShot;

    protected override void OnCreate()
    {
        _actor = GetComponent<Actor>();
        _ownSide = _actor?.Side ?? Side.Player;
    }

    protected override void OnFirstFrame()
    {
        _inStealth = stealthMode is { ActiveSelf: true };
        Apply();
        foreach (var guard in guards)
            if (guard.GetComponent<CharacterHealth>() is { } health) health.Damaged += TakenDown;
    }

    protected override void OnDestroyed()
    {
        foreach (var guard in guards)
            if (guard.GetComponent<CharacterHealth>() is { } health) health.Damaged -= TakenDown;
    }

    /// <summary>A guard that had no idea the player was there goes down to the first hit: a take-down.</summary>
    private void TakenDown(CharacterHealth health, float amount)
    {
        if (!_inStealth || health.IsDead || health.GetComponent<FighterBrain>() is not { State: FighterState.Idle or FighterState.Patrol }) return;
        // The hit in hand finishes it: the health's own death follows this very hit, once.
        health.Health = MathF.Min(health.Health, 0f);
    }

    /// <summary>The player's gun fired (before its shot is heard).</summary>
    public void Fired()
    {
        _lastShot = Time.Now;
        Apply();
    }

    protected override void OnFrame()
    {
        var stealth = stealthMode is { ActiveSelf: true };
        if (_inStealth && !stealth)
        {
            _inStealth = false;
            Apply();
            GuardsDownAtDetection = GuardsDown();
            Log.Info($"stealth over: the player was detected with {GuardsDownAtDetection} of {guards.Count} guards down");
            CallGuards();
            OnDetected.Raise();
        }
        _inStealth = stealth;
        Apply();
        if (uniformSign is not null && uniformSign.ActiveSelf != Quiet) uniformSign.SetActive(Quiet);
        if (_inStealth) ClearFalseAlarm();
    }

    private void Apply()
    {
        if (_actor is null) return;
        var quiet = Quiet;
        _actor.Side = _inStealth ? Side.Enemy : _ownSide;
        _actor.IsAggressive = !quiet;
        _actor.Suspect = _inStealth && !quiet;
        _actor.Doubt = quiet ? UniformDoubt : 0f;
    }

    private void CallGuards()
    {
        if (_actor is null) return;
        foreach (var guard in guards)
            if (guard is { IsDestroyed: false, IsActiveAndEnabled: true }) guard.Hunt(_actor);
    }

    // The recount after a take-down says detected while more guards stand; when none of them is on to
    // the player, the light goes out again a moment later.
    private void ClearFalseAlarm()
    {
        if (mAlertStateUIHandler.instance is not { detectedState.ActiveSelf: true } alert || AnyGuardAlerted())
        {
            _calmSince = -1f;
            return;
        }
        if (_calmSince < 0f) _calmSince = Time.Now;
        if (Time.Now - _calmSince < FalseAlarmSeconds) return;
        _calmSince = -1f;
        if (GetComponent<mPlayerDetectionScripts>() is { inSight: true }) alert.CuriousState();
        else alert.NoState();
    }

    private static bool AnyGuardAlerted()
    {
        var all = FighterBrain.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsAlerted && all[i].IsActiveAndEnabled && all[i].CompareTag("Enemy")) return true;
        return false;
    }
}
