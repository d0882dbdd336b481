namespace Vaultrun.Platform.Storage;

/// <summary>
/// A world's persistent data: its folder, the writer every save goes through, the settings store and
/// the save-game records. The host picks the folder with <see cref="Install"/>; a world nobody set one
/// for uses the player's data folder. Opening it first finishes or undoes a save a crash interrupted.
/// </summary>
public sealed class StorageService
{
    private StorageService(World world, string folder)
    {
        Folder = folder;
        Saves = new SaveWriter(folder);
        Saves.RepairAtStart();
        Settings = new SettingsStore(folder, Saves);
        SaveGames = new SaveGameStore(folder, Saves);
        world.Quitting += Flush;
        world.BeforeRender += ReportBehind;
    }

    public string Folder { get; }
    public SaveWriter Saves { get; }
    public SettingsStore Settings { get; }
    public SaveGameStore SaveGames { get; }

    public static StorageService For(World world) => world.Service(static w => new StorageService(w, DataFolder.Default()));

    public static StorageService Install(World world, string folder)
    {
        if (world.TryService<StorageService>() is { } before)
        {
            world.Quitting -= before.Flush;
            world.BeforeRender -= before.ReportBehind;
        }
        var storage = new StorageService(world, folder);
        world.Register(storage);
        return storage;
    }

    // A save made behind the frame that failed is told in the next frame, as a failed save is.
    private void ReportBehind(World _) => Saves.ReportBehind();

    private void Flush(World _)
    {
        Saves.WaitBehind();
        Settings.Flush();
    }
}
