/*
 * Collects game events in memory and appends them to a local file as JSON lines. The three event
 * methods number and timestamp an event and queue it; a full batch, a timer, application quit or
 * destruction then leads to Flush, which writes the whole queue. Events may be queued before
 * Initialize, but nothing reaches the disk until it has been called. The queue is emptied only
 * after a successful write, so a failure loses nothing unless the cap is reached. One instance is
 * kept across scenes and found through Instance.
 */
using System.Globalization;
using System.Text.Json;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Platform.Analytics;

/// <summary>
/// The analytics platform, simulated on this machine: events are queued and, once the platform is
/// initialised, appended in batches to "analytics.jsonl" in the data folder, one JSON object a line.
/// Sending is fire-and-forget: a failed write is logged and the batch is kept for the next try.
/// </summary>
public sealed class AnalyticsPlatform : Component
{
    public const string ObjectName = "[PLATFORM]ANALYTICS";
    public const string FileName = "analytics.jsonl";

    /// <summary>Past this size the file is moved aside as analytics.previous.jsonl before the next batch.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>The most events held back while writing fails; the oldest go first.</summary>
    public const int MaxQueued = 10_000;

    private static AnalyticsPlatform? s_instance;

    /// <summary>
    /// Clears the static reference on a state reset, so no instance is carried over from an earlier
    /// run.
    /// </summary>
    static AnalyticsPlatform() => StaticState.Register(static () => s_instance = null);

    /// <summary>
    /// A destroyed instance counts as none, which lets Install create a new one.
    /// </summary>
    public static AnalyticsPlatform? Instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    /// <summary>Events written together once this many are waiting.</summary>
    public int BatchSize = 16;

    /// <summary>Real seconds after which waiting events are written even when the batch is not full.</summary>
    public float FlushSeconds = 5f;

    private readonly List<AnalyticsEvent> _queue = new();
    private string _session = "";
    private string _path = "";
    /// <summary>
    /// Incremented before use, so the first event is 1. Events dropped at the cap leave a gap in
    /// the written numbers.
    /// </summary>
    private long _sequence;
    private double _lastFlush;

    public bool IsInitialized { get; private set; }
    public int QueuedCount => _queue.Count;
    public string FilePath => _path;

    public static AnalyticsPlatform Install(World world)
    {
        if (Instance is { } existing) return existing;
        var obj = new SceneObject(world, ObjectName);
        world.KeepAcrossScenes(obj);
        return obj.AddComponent<AnalyticsPlatform>();
    }

    protected override void OnCreate()
    {
        // A second instance removes itself and leaves the first in place. It is not initialised at
        // this point, so the Flush in its OnDestroyed writes nothing.
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        s_instance = this;
        _path = Path.Combine(SceneObject.World.DataFolder, FileName);
        _session = Guid.NewGuid().ToString("N");
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        // Starts the timer here, so events queued earlier wait up to FlushSeconds from now, or
        // until the next event finds the batch full.
        _lastFlush = Time.RealNow;
        Log.Info("analytics platform: initialised");
    }

    public void ProgressionEvent(ProgressionStatus status, string progression, int score) =>
        Enqueue(new AnalyticsEvent(AnalyticsEventKind.Progression, ++_sequence, DateTime.UtcNow, Status: status, Name: progression, Score: score));

    public void ResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Enqueue(new AnalyticsEvent(AnalyticsEventKind.Resource, ++_sequence, DateTime.UtcNow, Flow: flow, Currency: currency, Amount: amount, ItemType: itemType, ItemId: itemId));

    public void BusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) =>
        Enqueue(new AnalyticsEvent(AnalyticsEventKind.Business, ++_sequence, DateTime.UtcNow, Currency: currency, Amount: amount, ItemType: itemType, ItemId: itemId, CartType: cartType));

    /// <summary>The events not yet written, oldest first (diagnostics and tests).</summary>
    public IReadOnlyList<AnalyticsEvent> Queued => _queue;

    private void Enqueue(in AnalyticsEvent e)
    {
        // The cap also holds before initialisation: with 10,000 events waiting, the next one
        // pushes out the oldest.
        if (_queue.Count >= MaxQueued) _queue.RemoveAt(0);
        _queue.Add(e);
        // Uses "at least" because the queue can already be past BatchSize, after a failed write or
        // a late Initialize; each new event then tries again.
        if (IsInitialized && _queue.Count >= BatchSize) Flush();
    }

    protected override void OnFrame()
    {
        if (!IsInitialized || _queue.Count == 0 || Time.RealNow - _lastFlush < FlushSeconds) return;
        Flush();
    }

    protected override void OnAppQuit() => Flush();

    /// <summary>
    /// Covers removal without an application quit. If OnAppQuit has already written everything, the
    /// queue is empty and this does nothing.
    /// </summary>
    protected override void OnDestroyed() => Flush();

    /// <summary>Writes every waiting event now, when the platform is initialised.</summary>
    public bool Flush()
    {
        // Reset even when the write fails, so the timer waits another FlushSeconds before retrying
        // instead of trying every frame.
        _lastFlush = Time.RealNow;
        if (!IsInitialized || _queue.Count == 0) return true;
        try
        {
            // The whole batch is built in memory first, so the file is opened only once all the
            // lines are ready and gets them in one write.
            using var ms = new MemoryStream();
            foreach (var e in _queue) WriteLine(ms, e);
            // Must run before the file is opened below, because it may move that file away. A
            // failed move is caught here too and keeps the queue.
            RotateIfLarge();
            using (var fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                // GetBuffer returns the full backing array, which can be longer than the data, so
                // the count comes from Length.
                fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
                fs.Flush(flushToDisk: true);
            }
            // Reached only when the write and the disk flush have both succeeded.
            _queue.Clear();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics platform: {_queue.Count} events could not be written ({ex.Message}); keeping them for the next try");
            return false;
        }
    }

    private void RotateIfLarge()
    {
        var info = new FileInfo(_path);
        // The size is checked before appending, so a file just under 4 MiB still takes one more
        // batch and can end up over the limit.
        if (!info.Exists || info.Length < MaxFileBytes) return;
        // Only one older file is kept; each move replaces the one before.
        File.Move(_path, Path.Combine(Path.GetDirectoryName(_path)!, "analytics.previous.jsonl"), overwrite: true);
    }

    private void WriteLine(Stream into, in AnalyticsEvent e)
    {
        using (var w = new Utf8JsonWriter(into))
        {
            w.WriteStartObject();
            w.WriteNumber("seq", e.Sequence);
            w.WriteString("time", e.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("session", _session);
            switch (e.Kind)
            {
                case AnalyticsEventKind.Progression:
                    w.WriteString("event", "progression");
                    w.WriteString("status", e.Status switch { ProgressionStatus.Start => "start", ProgressionStatus.Complete => "complete", _ => "fail" });
                    w.WriteString("progression", e.Name);
                    w.WriteNumber("score", e.Score);
                    break;
                case AnalyticsEventKind.Resource:
                    w.WriteString("event", "resource");
                    w.WriteString("flow", e.Flow == ResourceFlow.Source ? "source" : "sink");
                    w.WriteString("currency", e.Currency);
                    // The amount was widened from float to double when queued. Casting back keeps
                    // the short form: 0.1 is written as 0.1, not 0.10000000149011612.
                    w.WriteNumber("amount", (float)e.Amount);
                    w.WriteString("itemType", e.ItemType);
                    w.WriteString("itemId", e.ItemId);
                    break;
                default:
                    w.WriteString("event", "business");
                    w.WriteString("currency", e.Currency);
                    // Business amounts arrive as int, and a double holds every int exactly, so
                    // this cast loses nothing.
                    w.WriteNumber("amount", (int)e.Amount);
                    w.WriteString("itemType", e.ItemType);
                    w.WriteString("itemId", e.ItemId);
                    w.WriteString("cartType", e.CartType);
                    break;
            }
            w.WriteEndObject();
        }
        // Comes after the writer's using block because disposing it flushes the buffered JSON into
        // the stream; earlier, the newline could land ahead of its object.
        into.WriteByte((byte)'\n');
    }
}
