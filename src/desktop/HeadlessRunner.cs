using Vaultrun.Platform.Host;

namespace Vaultrun.Desktop;

/// <summary>Runs the game with no window and no sound, at fixed 1/60 s steps as fast as possible.</summary>
public static class HeadlessRunner
{
    public static int Run(RunOptions options)
    {
        using var session = new GameSession(options, renderer: null, input: null, width: 1280, height: 720);
        if (!session.Boot()) return session.ExitCode;
        while (session.Frame(HeadlessHost.Step)) { }
        Console.WriteLine(session.Summary("headless"));
        return session.ExitCode;
    }
}
