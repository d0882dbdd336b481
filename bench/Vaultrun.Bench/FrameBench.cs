namespace Vaultrun.Bench;

/// <summary>The frame benchmark: the game's renderer against a bare loop, under a window.</summary>
public static class FrameBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("the frame benchmark needs the desktop renderer");
        return 2;
    }
}
