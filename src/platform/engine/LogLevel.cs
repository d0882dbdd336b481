/*
 * Ranks severity in ascending order, which ConsoleLogSink relies on when comparing with its
 * minimum.
 */
namespace Vaultrun.Platform;

public enum LogLevel { Info, Warning, Error }
