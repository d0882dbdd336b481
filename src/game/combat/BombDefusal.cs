using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// A bomb defused by hand against its own countdown: while the player is at the bomb with its hands free
/// (neither aiming nor firing) it kneels over it and the work goes on; shooting back or stepping away holds
/// the work where it is. Done, the countdown stops and <see cref="onDefused"/> is raised; the countdown
/// running out is the scene's to wire (the mission fails).
/// </summary>
public sealed class BombDefusal : Component
{
    public CoverSwapper? swapper;
    public Transform? bomb;
    public float reach = 2.6f;
    public float defuseSeconds = 8f;
    public mCountDown? countdown;
    public SceneObject? panel;
    public Image? progressBar;
    public Label? progressText;
    public EventList onDefused = new();

    private CharacterMotor? _motor;
    private ThirdPersonController? _controller;
    private bool _active, _working, _defused, _standing;
    private float _progress;
    private int _shownPercent = -1;
    private string _shownState = "";

    public bool IsActive => _active;
    public bool IsWorking => _working;
    public bool IsDefused => _defused;
    public float Progress => _progress;

    /// <summary>The player is at the bomb (or near enough to start): the countdown starts and the work may begin.</summary>
    public void Begin()
    {
        if (_active || _defused) return;
        _active = true;
        _progress = 0f;
        _motor = swapper?.GetComponent<CharacterMotor>();
        _controller = swapper?.GetComponent<ThirdPersonController>();
        // A player free to stand before the bomb is free to stand again between the spells of work.
        _standing = swapper is { IsCrouchStopped: true } && !_working;
        panel?.SetActive(true);
        if (countdown is not null) countdown.Enabled = true;
        Log.Info("Bomb defusing started");
    }

    /// <summary>The mission has moved on (or ended): the panel goes, the pose is let go.</summary>
    public void End()
    {
        if (_working) LetGo();
        _working = false;
        _active = false;
        panel?.SetActive(false);
        if (countdown is not null) countdown.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!_active) return;
        // The bomb's clock stops with the mission (the fail or revive dialog) and goes on after a revive.
        if (countdown is not null) countdown.Enabled = !GameConstants.isGameOver;
        if (GameConstants.isGameOver || Time.Delta <= 0f) return;
        var near = bomb is not null && swapper is not null && Vector3.Distance(swapper.Transform.Position, bomb.Position) <= reach;
        var handsFree = _controller is not { FireInput: true } && _motor is not { IsAiming: true };
        var working = near && handsFree && _motor is not { IsAlive: false };
        if (working != _working)
        {
            _working = working;
            if (working) swapper!.BombDiffusing();
            else LetGo();
        }
        if (working) _progress = MathF.Min(1f, _progress + Time.Delta / MathF.Max(0.1f, defuseSeconds));
        Show(near, handsFree);
        if (_progress >= 1f) Defused();
    }

    private void LetGo()
    {
        swapper?.BombDiffused();
        if (_standing) swapper?.StopCrouch();
    }

    private void Defused()
    {
        _defused = true;
        End();
        if (countdown is not null) Destroy(countdown);
        Log.Info("Bomb defused");
        onDefused.Raise();
    }

    private void Show(bool near, bool handsFree)
    {
        if (progressBar is not null) progressBar.FillAmount = _progress;
        if (progressText is null) return;
        var percent = (int)(_progress * 100f);
        var state = _working ? "DEFUSING " : !near ? "GET BACK TO THE BOMB  " : !handsFree ? "HANDS OFF THE GUN TO WORK  " : "";
        if (percent == _shownPercent && ReferenceEquals(state, _shownState)) return;
        _shownPercent = percent;
        _shownState = state;
        progressText.Text = state + percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
