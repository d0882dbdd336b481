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

    /// <summary>
    /// Makes the folder ready to hold the game's files: created if need be, and proven writable. Returns
    /// null when it is ready, or what is wrong with it in a few words ("is a file, not a folder").
    /// </summary>
    public static string? Prepare(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "is an empty name";
        var full = Path.GetFullPath(folder);
        var kind = FileKind.Of(full);
        if (kind is FileKindOf.Regular or FileKindOf.Other) return "is a file, not a folder";
        if (kind == FileKindOf.Missing)
        {
            for (var up = Path.GetDirectoryName(full); up is not null; up = Path.GetDirectoryName(up))
            {
                var upKind = FileKind.Of(up);
                if (upKind == FileKindOf.Missing) continue;
                if (upKind != FileKindOf.Directory) return $"lies under {up}, which is a file";
                break;
            }
            try { Directory.CreateDirectory(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return $"cannot be created ({e.Message})";
            }
        }
        var probe = Path.Combine(full, ".write-probe." + Environment.ProcessId + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"is not writable ({e.Message})";
        }
        return null;
    }
}
