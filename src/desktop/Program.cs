using Vaultrun.Desktop;
using Vaultrun.Platform;

Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
// The Release build's own step (Vaultrun.csproj), not a player's option: it makes the shipped compile profile.
if (args is [JitProfile.MakeSwitch, var profile]) return JitProfile.Make(profile);
return CommandLine.Run(args, options => options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options));
