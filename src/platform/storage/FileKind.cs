using System.Runtime.InteropServices;

namespace Vaultrun.Platform.Storage;

/// <summary>What a path names, asked without opening it: opening a named pipe would wait for a writer for ever.</summary>
public enum FileKindOf { Missing, Regular, Directory, Other }

public static partial class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;
    private static bool s_noStatx = !OperatingSystem.IsLinux();

    /// <summary>The kind of entry at a path, following links (a link to a device is a device).</summary>
    public static FileKindOf Of(string path)
    {
        if (!s_noStatx)
        {
            try { return Statx(path); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_noStatx = true; }
        }
        if (Directory.Exists(path)) return FileKindOf.Directory;
        return File.Exists(path) ? FileKindOf.Regular : FileKindOf.Missing;
    }

    public static bool IsRegular(string path) => Of(path) == FileKindOf.Regular;

    private static unsafe FileKindOf Statx(string path)
    {
        // statx's record has one layout on every Linux architecture, unlike stat's.
        var buffer = stackalloc byte[256];
        if (StatxCall(AtCurrentDirectory, path, 0, WantType, buffer) != 0) return FileKindOf.Missing;
        var mode = *(ushort*)(buffer + ModeOffset) & TypeMask;
        return mode switch
        {
            RegularType => FileKindOf.Regular,
            DirectoryType => FileKindOf.Directory,
            _ => FileKindOf.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatxCall(int directory, string path, int flags, uint mask, byte* buffer);
}
