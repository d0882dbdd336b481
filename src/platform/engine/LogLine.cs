/*
 * Carries one immutable log entry, with RealTime in seconds since Log's stopwatch started.
 */
namespace Vaultrun.Platform;

public readonly record struct LogLine(LogLevel Level, string Text, double RealTime);
