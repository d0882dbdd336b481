namespace Vaultrun.Desktop;

/// <summary>The windowed host.</summary>
public static class WindowHost
{
    public static int Run(RunOptions options)
    {
        Console.Error.WriteLine("vaultrun: the window host is not built yet; run with --headless");
        return CommandLine.ExitBadArguments;
    }
}
