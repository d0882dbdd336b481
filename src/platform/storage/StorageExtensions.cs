namespace Vaultrun.Platform.Storage;

/// <summary>A world's persistent data as properties of the world.</summary>
public static class StorageExtensions
{
    extension(World world)
    {
        public string DataFolder => StorageService.For(world).Folder;
        public SaveWriter Saves => StorageService.For(world).Saves;
        public SettingsStore Settings => StorageService.For(world).Settings;
        public SaveGameStore SaveGames => StorageService.For(world).SaveGames;
    }
}
