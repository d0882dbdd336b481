namespace Vaultrun.Game.Core;

/// <summary>
/// Save, load and clear of XML records in the persistent data folder, for any record type. The
/// first-run keys are the owning managers' business, not this store's.
/// </summary>
public static class XMLDBManager
{
    /// <summary>Writes <paramref name="obj"/> to the folder's file; a failure propagates and leaves the old file whole.</summary>
    public static void Save(object obj, string fileName) => RunningWorld.Saves.Write(PathOf(fileName), XmlRecordFile.Serialize(obj));

    /// <summary>Reads the file as a record of the run-time type of <paramref name="obj"/>, which only names the type.</summary>
    public static T Load<T>(T obj, string fileName) where T : class => (T)XmlRecordFile.Read(PathOf(fileName), obj.GetType());

    /// <summary>
    /// The owning managers' save of a statistic the frame should not wait for: the record is written out
    /// now and put on disk by a worker (see <see cref="SaveWriter.WriteBehind"/>). A record never saved
    /// yet is saved at once with <see cref="SaveRecord"/>, so its first-run key is set only once it is on disk.
    /// </summary>
    public static void SaveRecordBehind(object obj, string fileName, string firstRunKey)
    {
        if (Settings.GetInt(firstRunKey) != 1)
        {
            SaveRecord(obj, fileName, firstRunKey);
            return;
        }
        try
        {
            RunningWorld.Saves.WriteBehind(PathOf(fileName), XmlRecordFile.Serialize(obj));
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{fileName} could not be saved: {e.Message}");
            RunningWorld.Saves.Failed(fileName, e.Message);
        }
    }

    /// <summary>Deletes the file; a file that is not there is no error.</summary>
    public static void Clear(string fileName)
    {
        var path = PathOf(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Whether anything (a file, or whatever squats on its name) is at the record's place.</summary>
    public static bool Exists(string fileName) => Path.Exists(PathOf(fileName));

    /// <summary>
    /// <see cref="Load"/> for the owning managers: a missing or damaged file is logged, a damaged one is
    /// kept aside so the next save cannot destroy it, and false comes back. A record that reads is held
    /// to its sane ranges by <paramref name="hold"/>; if that changed anything, the file as it was is kept aside.
    /// </summary>
    public static bool TryLoad<T>(T obj, string fileName, out T record, Action<T, RecordMend>? hold = null) where T : class
    {
        var path = PathOf(fileName);
        try
        {
            record = Load(obj, fileName);
        }
        catch (FileNotFoundException)
        {
            Log.Error($"{fileName} could not be loaded: the file is missing");
            record = obj;
            return false;
        }
        catch (Exception e)
        {
            // Whatever the file holds, the game starts; the file is kept aside before a save can replace it.
            Log.Error($"{fileName} could not be loaded: {e.Message}");
            KeptAside.Move(path);
            record = obj;
            return false;
        }
        if (hold is not null)
        {
            var mend = new RecordMend(fileName);
            hold(record, mend);
            mend.Finish(path);
        }
        return true;
    }

    /// <summary>
    /// The owning managers' save: write the record, then mark its first-run key. A failed write is logged
    /// and leaves the key as it was.
    /// </summary>
    public static bool SaveRecord(object obj, string fileName, string firstRunKey)
    {
        try
        {
            Save(obj, fileName);
        }
        catch (Exception e) when (IsSaveFailure(e))
        {
            Log.Error($"{fileName} could not be saved: {e.Message}");
            // A record the writer refused never reached the writer's own count.
            if (e is InvalidOperationException) RunningWorld.Saves.Failed(fileName, e.Message);
            return false;
        }
        Settings.SetInt(firstRunKey, 1);
        Settings.Flush();
        return true;
    }

    /// <summary>The owning managers' clear: delete the record and reset its first-run key; a failed delete is logged.</summary>
    public static void ClearRecord(string fileName, string firstRunKey)
    {
        try
        {
            Clear(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{fileName} could not be deleted: {e.Message}");
        }
        Settings.SetInt(firstRunKey, 0);
        Settings.Flush();
    }

    /// <summary>Whether an exception is one a save can meet (full disk, locked folder, a record the writer refuses).</summary>
    public static bool IsSaveFailure(Exception e) => e is IOException or UnauthorizedAccessException or InvalidOperationException;

    /// <summary>The record's file, once any write of it behind the frame is on disk (each read, delete and move passes here).</summary>
    public static string PathOf(string fileName)
    {
        var world = RunningWorld;
        world.Saves.WaitBehind();
        return world.DataFolder + "/" + fileName;
    }

    private static World RunningWorld => World.Current ?? throw new InvalidOperationException("no world is running");
}
