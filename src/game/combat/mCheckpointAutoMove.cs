using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Walks the player along a list of checkpoints, one leg for each call of <see cref="MoveNextCheckpoint"/>,
/// through its path-finding agent; on arrival it hands the character back and says "Reached".
/// </summary>
public sealed class mCheckpointAutoMove : Component
{
    private const float ArriveDistance = 1f;

    public Transform[] checkpointList = [];
    public ThirdPersonController? _controller;
    private NavAgent? agent;
    private Animator? anim;
    private CharacterMotor? _motor;
    private int currentCheckpoint;
    private float distance;
    private bool isSwitchingPos;
    // The entry the leg under way was sent to: the arrival is measured to it, not to the one after.
    private int _legTo;

    /// <summary>Raised when a leg ends, after "Reached" (the scene reads the cover found there).</summary>
    public EventList onReached = new();

    public bool IsMoving => isSwitchingPos;
    public int CurrentCheckpoint => currentCheckpoint;

    protected override void OnCreate()
    {
        if (_controller is null) return;
        agent = _controller.GetComponent<NavAgent>();
        anim = _controller.GetComponent<Animator>();
        _motor = _controller.GetComponent<CharacterMotor>();
    }

    public void MoveNextCheckpoint()
    {
        if (checkpointList.Length == 0 || agent is null)
        {
            Log.Warning($"checkpoint auto move '{Name}': {(agent is null ? "the player has no path-finding agent" : "no checkpoints")}");
            return;
        }
        isSwitchingPos = true;
        agent.Enabled = true;
        agent.IsStopped = false;
        _legTo = currentCheckpoint;
        agent.SetDestination(checkpointList[currentCheckpoint].Position);
        if (currentCheckpoint < checkpointList.Length - 1) currentCheckpoint++;
    }

    protected override void OnFrame()
    {
        if (_controller is null || checkpointList.Length == 0) return;
        distance = Vector3.Distance(_controller.Transform.Position, checkpointList[_legTo].Position);
        if (!isSwitchingPos) return;
        // Felled on the way and revived: the leg goes on from where it fell.
        if (agent is { Enabled: false } && _motor is { IsAlive: true })
        {
            agent.Enabled = true;
            agent.IsStopped = false;
            agent.SetDestination(checkpointList[_legTo].Position);
        }
        var reached = distance < ArriveDistance;
        if (reached)
        {
            isSwitchingPos = false;
            if (agent is not null)
            {
                agent.IsStopped = true;
                agent.Enabled = false;
            }
            if (_motor is not null) _motor.Enabled = true;
            Log.Info("Reached");
        }
        if (anim is not null)
        {
            anim.SetBool("IsWeaponReady", true);
            anim.SetBool("IsUsingWeapon", true);
            anim.SetBool("IsFalling", false);
            anim.SetBool("IsInCover", false);
            anim.SetInt("WeaponType", 2);
            anim.SetFloat("MovementInput", 0.9f);
            anim.SetFloat("MovementZ", 0.5f);
        }
        if (reached) onReached.Raise();
    }
}
