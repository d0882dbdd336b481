using System.Collections.Concurrent;

namespace Vaultrun.Platform.Storage;

/// <summary>
/// Every write of a stored file in the data folder passes here: alone it is atomic; inside
/// <see cref="Together"/> the writes wait and are committed as one when the outermost scope ends, so
/// the records that one outcome changes reach the disk all together or not at all. Failed saves are
/// counted and announced, so the player, the summary line and the exit code can tell.
/// </summary>
public sealed class SaveWriter(string folder)
{
    private readonly string _folder = Path.GetFullPath(folder);
    private readonly List<(PendingFile File, Action? Lost)> _staged = new();
    private int _depth;
    private readonly Lock _behindGate = new();
    private Task _behind = Task.CompletedTask;
    private readonly ConcurrentQueue<(string What, string Why)> _behindFailures = new();

    public string Folder => _folder;

    /// <summary>Saves that did not reach the disk in this run.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>What the last failed save was, in a few words.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>Raised with a short description each time a save fails.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Hears each step of a commit (tests stop a commit half way through it).</summary>
    public Action<string>? CommitStep { get; set; }

    /// <summary>Hears each write behind on its worker, before it touches the disk (tests hold one there).</summary>
    public Action<string>? BehindStep { get; set; }

    public bool InCommit => _depth > 0;

    /// <summary>Finishes or undoes an interrupted commit and removes the strays of killed writes (at start, before anything reads).</summary>
    public void RepairAtStart()
    {
        if (!Directory.Exists(_folder)) return;
        try
        {
            CommitJournal.Recover(_folder);
            var removed = AtomicFile.RemoveLeftovers(_folder);
            if (removed > 0) Log.Warning($"removed {removed} temporary files left by an interrupted save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the data folder could not be tidied: {e.Message}");
        }
    }

    /// <summary>
    /// Writes a file; inside a commit the write waits for the commit (and <paramref name="lost"/> runs if
    /// the commit fails). A failure outside a commit is counted and propagates.
    /// </summary>
    public void Write(string path, ReadOnlySpan<byte> bytes, string? keepPreviousAs = null, Action? lost = null)
    {
        WaitBehind();
        var full = Path.GetFullPath(path);
        if (_depth > 0 && Path.GetDirectoryName(full) == _folder)
        {
            var name = Path.GetFileName(full);
            _staged.RemoveAll(s => s.File.Name == name);
            _staged.Add((new PendingFile(name, bytes.ToArray(), keepPreviousAs), lost));
            return;
        }
        try
        {
            AtomicFile.Write(full, bytes, keepPreviousAs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(Path.GetFileName(full), e.Message);
            throw;
        }
    }

    /// <summary>
    /// Writes a file on a worker, as atomically as <see cref="Write"/>, for a save the frame should not
    /// wait for (a statistic counted as a street opens). The writes behind run one at a time in the order
    /// given, and every later write, commit or <see cref="WaitBehind"/> (the records' reads, the quit)
    /// waits for them first, so nothing reads or replaces the file before it is on disk. A failure is
    /// counted and announced on the main thread, at the next <see cref="ReportBehind"/> or wait.
    /// Inside a commit it is an ordinary write, staged with the others.
    /// </summary>
    public void WriteBehind(string path, byte[] bytes)
    {
        if (_depth > 0)
        {
            Write(path, bytes);
            return;
        }
        var full = Path.GetFullPath(path);
        var step = BehindStep;
        lock (_behindGate)
            _behind = _behind.ContinueWith(_ =>
            {
                step?.Invoke(Path.GetFileName(full));
                try { AtomicFile.Write(full, bytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _behindFailures.Enqueue((Path.GetFileName(full), e.Message));
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until every write behind is on disk (or failed), then reports any failure.</summary>
    public void WaitBehind()
    {
        Task behind;
        lock (_behindGate) behind = _behind;
        if (!behind.IsCompleted) behind.Wait();
        ReportBehind();
    }

    /// <summary>Counts and announces the writes behind that failed (on the main thread: each frame, and before each write).</summary>
    public void ReportBehind()
    {
        while (_behindFailures.TryDequeue(out var f))
        {
            Log.Error($"{f.What} could not be saved: {f.Why}");
            Failed(f.What, f.Why);
        }
    }

    /// <summary>Opens a commit: every write until the scope ends is replaced on disk as one.</summary>
    public Scope Together()
    {
        if (_depth == 0) WaitBehind();
        _depth++;
        return new Scope(this);
    }

    /// <summary>Counts a save that could not be made (callers that write elsewhere report here too).</summary>
    public void Failed(string what, string why)
    {
        FailedSaves++;
        LastFailure = what + ": " + why;
        SaveFailed?.Invoke(LastFailure);
    }

    private void End()
    {
        if (--_depth > 0) return;
        if (_staged.Count == 0) return;
        var staged = _staged.ToArray();
        _staged.Clear();
        var files = new PendingFile[staged.Length];
        for (var i = 0; i < staged.Length; i++) files[i] = staged[i].File;
        try
        {
            CommitJournal.Commit(_folder, files, CommitStep);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var names = string.Join(", ", Array.ConvertAll(files, static f => f.Name));
            Log.Error($"progress could not be saved ({names}): {e.Message}");
            foreach (var s in staged) s.Lost?.Invoke();
            Failed(names, e.Message);
        }
    }

    /// <summary>The open commit; disposing it ends it.</summary>
    public readonly struct Scope(SaveWriter writer) : IDisposable
    {
        public void Dispose() => writer.End();
    }
}
