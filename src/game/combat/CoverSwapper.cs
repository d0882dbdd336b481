using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Fighting from cover in the campaign: keeps the player down whenever it is not firing, runs it crouched to
/// the cover on its left or right through its path-finding agent, and on arrival shows the swap buttons the
/// new cover allows. Also holds the player's pose while it works on a bomb.
/// </summary>
public sealed class CoverSwapper : Component
{
    private const float ArriveDistance = 0.65f, CoverReach = 2f;

    private NavAgent? agen;
    private Animator? anim;
    private CharacterMotor? _motor;
    private ThirdPersonController? _controller;

    public Transform? LeftCover;
    public Transform? RightCover;
    public bool leftCoverExists;
    public bool rightCoverExists;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public bool hideSwapButton;
    private float distance;
    private Transform? Target;
    private bool approachCover;
    public AdjacentCovers? currentCover;
    public EventList onStart = new();
    private bool stopCrouch;

    private readonly Collider[] _near = new Collider[32];

    /// <summary>A swap is under way.</summary>
    public bool IsSwapping => approachCover;

    /// <summary>The player is held out of its crouch (at a bomb, or by the mission).</summary>
    public bool IsCrouchStopped => stopCrouch;

    protected override void OnCreate()
    {
        agen = GetComponent<NavAgent>();
        _motor = GetComponent<CharacterMotor>();
        _controller = GetComponent<ThirdPersonController>();
    }

    protected override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        onStart.Raise();
    }

    protected override void OnFrame()
    {
        if (_controller is { FireInput: false } && !stopCrouch) _motor?.RequestCrouch();
        if (Target is null) return;
        // Felled on the way and revived: the run goes on from where it fell.
        if (approachCover && agen is { Enabled: false } && _motor is { IsAlive: true }) SwapCover(Target);
        distance = Vector3.Distance(Transform.Position, Target.Position);
        if (distance < ArriveDistance && approachCover)
        {
            if (agen is not null)
            {
                agen.IsStopped = true;
                agen.Enabled = false;
            }
            approachCover = false;
            if (_motor is not null) _motor.Enabled = true;
            checkForAdjacentCovers();
        }
        else if (distance > 0f && approachCover && anim is not null)
        {
            anim.SetBool("IsWeaponReady", true);
            anim.SetBool("IsUsingWeapon", true);
            anim.SetBool("IsCrouching", true);
            anim.SetBool("IsFalling", false);
            anim.SetBool("IsInCover", false);
            anim.SetInt("WeaponType", 2);
            anim.SetFloat("Crouch", 1f);
            anim.SetFloat("MovementInput", 0.9f);
            anim.SetFloat("MovementZ", 0.5f);
        }
    }

    public void SwapLeft() => SwapCover(LeftCover);

    public void SwapRight() => SwapCover(RightCover);

    /// <summary>Runs to a cover; nothing happens without one (a button whose side has never had a cover).</summary>
    public void SwapCover(Transform? dest)
    {
        if (dest is null)
        {
            Log.Warning("cover swap: no cover on that side");
            return;
        }
        if (agen is null)
        {
            Log.Warning($"cover swap: '{Name}' has no path-finding agent");
            return;
        }
        agen.Enabled = true;
        agen.IsStopped = false;
        Target = dest;
        agen.SetDestination(dest.Position);
        approachCover = true;
    }

    /// <summary>Reads the cover the player has reached: which swaps it allows, and where they lead.</summary>
    public void checkForAdjacentCovers()
    {
        var n = PhysicsQueries.OverlapSphere(Transform.Position, CoverReach, _near);
        for (var i = 0; i < n; i++)
        {
            var c = _near[i];
            if (!c.CompareTag("Cover")) continue;
            currentCover = c.GetComponent<AdjacentCovers>();
            if (currentCover is null) continue;
            leftCoverExists = currentCover.LeftCoverExists;
            rightCoverExists = currentCover.RightCoverExists;
            if (leftCoverExists) LeftCover = currentCover.leftCover;
            if (rightCoverExists) RightCover = currentCover.rightCover;
            if (!hideSwapButton) DisplayButtons();
        }
        Array.Clear(_near, 0, n);
    }

    public void DisplayButtons()
    {
        rightButton?.SetActive(rightCoverExists);
        leftButton?.SetActive(leftCoverExists);
    }

    public void BombDiffusing()
    {
        stopCrouch = true;
        anim?.SetBool("Diffuse", true);
    }

    public void BombDiffused()
    {
        stopCrouch = false;
        anim?.SetBool("Diffuse", false);
    }

    public void StopCrouch() => stopCrouch = true;

    // Kept for the level scenes that hand the character to a script of their own; the game does not call it.
    private void charatermotorOff()
    {
        if (_motor is not null) _motor.Enabled = false;
    }
}
