/*
 * Turns the command line's options into a plan that a host can start a session from, or into null
 * plus a message on the error writer. Make opens any replay first, because its header replaces
 * many options, then settles the data folder, restores the recording's files into it and starts a
 * new recording last. That order lets a replay be recorded too: the new snapshot then holds the
 * files just restored. The plan holds the recorder and the playback, and disposing it closes both.
 */
using System.Globalization;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Desktop;

/// <summary>
/// What a run will be, settled before any window or world exists: the options in force (a replay
/// takes those of its recording), a data folder that is ready to write, and the recording being
/// written or played. Anything wrong is one clear line and exit 2.
/// </summary>
public sealed class RunPlan : IDisposable
{
    private RunPlan(RunOptions options, string dataFolder)
    {
        Options = options;
        DataFolder = dataFolder;
    }

    /// <summary>
    /// Replaced once after construction, when StartRecording settles the seed, so read it from the
    /// finished plan and not from the options passed to Make.
    /// </summary>
    public RunOptions Options { get; private set; }
    public string DataFolder { get; }
    public InputRecorder? Recorder { get; private set; }
    public InputPlayback? Playback { get; private set; }

    /// <summary>The plan, or null after writing what is wrong to <paramref name="err"/>.</summary>
    public static RunPlan? Make(RunOptions options, TextWriter err)
    {
        InputPlayback? playback = null;
        if (options.Replay is { } replay)
        {
            playback = OpenRecording(replay, err);
            if (playback is null) return null;
            options = WithRecordedOptions(options, playback.Header);
        }

        // DataDir still comes from the command line here, since the recorded options never replace
        // it. The type name is qualified because plain DataFolder means this class's string
        // property.
        var folder = playback is null ? Platform.Storage.DataFolder.Resolve(options.DataDir) : ReplayFolder(options.DataDir);
        var problem = folder is null ? "is not empty: a replay needs an empty or new folder" : Platform.Storage.DataFolder.Prepare(folder);
        if (problem is not null)
        {
            // No plan holds the playback yet, so this early exit has to close it itself.
            playback?.Dispose();
            err.WriteLine($"vaultrun: the data folder '{folder ?? options.DataDir}' {problem}");
            return null;
        }
        var plan = new RunPlan(options, folder!) { Playback = playback };
        if (playback is not null)
        {
            // Restored before the plan is returned, so the session finds the stored files in place
            // when it starts.
            foreach (var (name, bytes) in playback.Header.Files) File.WriteAllBytes(Path.Combine(folder!, name), bytes);
            if (options.DataDir is null) err.WriteLine($"vaultrun: replaying {options.Replay} in the data folder {folder}");
        }
        if (options.Record is { } record && !plan.StartRecording(record, err))
        {
            plan.Dispose();
            return null;
        }
        return plan;
    }

    private bool StartRecording(string path, TextWriter err)
    {
        // An unseeded run is recorded with a seed of its own, so the replay draws alike.
        var seed = Options.Seed ?? Random.Shared.Next();
        // The seed goes back into the options as well as into the header, so the live run and its
        // replay use the same number.
        Options = Options with { Seed = seed };
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            Recorder = new InputRecorder(stream, new RecordingHeader { Seed = seed, Options = RecordedOptions(Options), Files = Snapshot(DataFolder) });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Reached only on failure; on success the stream stays open for the recorder to write
            // to during the run.
            try { stream?.Dispose(); }
            catch (IOException) { }
            err.WriteLine($"vaultrun: --record {path}: the recording cannot be written ({e.Message})");
            return false;
        }
    }

    private static InputPlayback? OpenRecording(string path, TextWriter err)
    {
        try
        {
            // The recording is read whole into memory, with a limit of 256 << 20 = 268,435,456
            // bytes, and played from there.
            var stream = new MemoryStream(AtomicFile.ReadBounded(path, 256 << 20), writable: false);
            var playback = InputPlayback.Open(stream, out var problem);
            if (playback is null) err.WriteLine($"vaultrun: --replay {path}: {problem}");
            return playback;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            err.WriteLine($"vaultrun: --replay {path}: the recording cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>A replay never plays into the player's own folder: a new one, or the one given if it is empty.</summary>
    private static string? ReplayFolder(string? given)
    {
        if (given is null) return Directory.CreateTempSubdirectory("vaultrun-replay-").FullName;
        var full = Path.GetFullPath(given);
        // Null means the folder exists and has something in it, which Make reports as an error. A
        // folder that does not exist yet is returned as a full path for Prepare to deal with.
        return Directory.Exists(full) && Directory.EnumerateFileSystemEntries(full).Any() ? null : full;
    }

    /// <summary>The stored files the run starts from (plain files at the top of the folder), so a replay starts from them too.</summary>
    private static List<(string, byte[])> Snapshot(string folder)
    {
        var files = new List<(string, byte[])>();
        var total = 0L;
        // Ordinal order makes the choice of files under the size limit independent of the order in
        // which the file system lists them.
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (!SaveGameStore.IsValidIdentifier(name) || !FileKind.IsRegular(path)) continue;
            try
            {
                var bytes = AtomicFile.ReadBounded(path);
                // The first file to pass the limit ends the snapshot, even if a later one would
                // fit: with a limit of 100, sizes 60, 50 and 10 keep only the 60.
                if ((total += bytes.Length) > InputRecording.MaxSnapshotBytes) break;
                files.Add((name, bytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"recording: {name} could not be read and is not in the recording ({e.Message})");
            }
        }
        return files;
    }

    /// <summary>
    /// Written with the invariant culture so that a replay under another locale parses the same
    /// numbers. Unset options get no key, which reads back as null. The seed is absent because the
    /// header has its own field for it.
    /// </summary>
    private static Dictionary<string, string> RecordedOptions(RunOptions o)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["width"] = o.Width.ToString(CultureInfo.InvariantCulture),
            ["height"] = o.Height.ToString(CultureInfo.InvariantCulture),
            ["dev"] = o.Dev ? "1" : "0",
            ["headless"] = o.Headless ? "1" : "0",
        };
        if (o.Scene is { } scene) d["scene"] = scene;
        if (o.Autoplay is { } autoplay) d["autoplay"] = autoplay;
        if (o.Frames is int frames) d["frames"] = frames.ToString(CultureInfo.InvariantCulture);
        if (o.Seconds is float seconds) d["seconds"] = seconds.ToString("R", CultureInfo.InvariantCulture);
        return d;
    }

    /// <summary>
    /// Options not named here, such as Mute, Screenshot and Headless, stay as the command line gave
    /// them. A missing or unparsable number becomes null, so width falls back to 1280, while a
    /// recorded width of 100 is raised to 320. Seconds that are infinite or not a number are
    /// dropped.
    /// </summary>
    private static RunOptions WithRecordedOptions(RunOptions o, RecordingHeader h)
    {
        string? Get(string key) => h.Options.TryGetValue(key, out var v) ? v : null;
        int? Int(string key) => int.TryParse(Get(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
        return o with
        {
            Seed = h.Seed,
            Scene = Get("scene"),
            Autoplay = Get("autoplay"),
            Frames = Int("frames"),
            Seconds = float.TryParse(Get("seconds"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) ? s : null,
            Dev = Get("dev") == "1",
            Width = Math.Clamp(Int("width") ?? 1280, 320, 16384),
            Height = Math.Clamp(Int("height") ?? 720, 200, 16384),
        };
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        Playback?.Dispose();
    }
}
