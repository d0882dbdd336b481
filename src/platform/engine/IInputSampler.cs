namespace Vaultrun.Platform;

/// <summary>The first step of a frame: the input module reads its device into this frame's state.</summary>
public interface IInputSampler
{
    void Sample();
}
