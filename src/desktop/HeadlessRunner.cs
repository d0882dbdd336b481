using Vaultrun.Platform.Host;

namespace Vaultrun.Desktop;

/// <summary>Runs the game with no window and no sound, at fixed 1/60 s steps as fast as possible.</summary>
public static class HeadlessRunner
{
    public static int Run(RunOptions options) => Run(options, Console.Out, Console.Error);

    public static int Run(RunOptions options, TextWriter output, TextWriter err)
    {
        if (RunPlan.Make(options, err) is not { } plan) return CommandLine.ExitBadArguments;
        using var session = new GameSession(plan, renderer: null, input: null, width: plan.Options.Width, height: plan.Options.Height);
        if (!session.Boot(err)) return session.ExitCode;
        while (session.Frame(HeadlessHost.Step)) { }
        output.WriteLine(session.End("headless"));
        return session.ExitCode;
    }
}
