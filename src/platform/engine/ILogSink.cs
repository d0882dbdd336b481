/*
 * Receives log lines; Log.Write calls attached sinks under its lock and swallows only their
 * IOException.
 */
namespace Vaultrun.Platform;

public interface ILogSink
{
    void Write(in LogLine line);
}
