namespace Vaultrun.Platform.Storage;

/// <summary>The persistent data folder: "Vaultrun" under the user's local application data, unless overridden.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "VAULTRUN_DATA_DIR";

    /// <summary>The folder to use: the command-line choice, then the environment variable, then the platform default.</summary>
    public static string Resolve(string? commandLine)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return Default();
    }

    public static string Default()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "Vaultrun");
    }
}
