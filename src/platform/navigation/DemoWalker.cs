/*
 * Heads for TargetB on the first frame, then swaps ends whenever the active agent has no path
 * left.
 */
using System.Numerics;

namespace Vaultrun.Platform.Navigation;

/// <summary>Sends its agent between two points, turning back each time it arrives.</summary>
public sealed class DemoWalker : Component
{
    public Vector3 TargetA;
    public Vector3 TargetB;
    private NavAgent? _agent;
    private bool _toB;

    protected override void OnFirstFrame()
    {
        _agent = GetComponent<NavAgent>();
        _toB = true;
        _agent?.SetDestination(TargetB);
    }

    protected override void OnFrame()
    {
        // Having no path is what counts as arrival here; distance to the target is not checked.
        if (_agent is null || !_agent.IsActiveAndEnabled || _agent.HasPath) return;
        _toB = !_toB;
        _agent.SetDestination(_toB ? TargetB : TargetA);
    }
}
