namespace Vaultrun.Platform;

/// <summary>A hook the physics module plugs into the frame: one fixed step of simulation with its callbacks.</summary>
public interface IPhysicsSimulation
{
    void Step(float fixedStep);
}
