using Vaultrun.Desktop;
using Vaultrun.Platform;

Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
return CommandLine.Run(args, options => options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options));
