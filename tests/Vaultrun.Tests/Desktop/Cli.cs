using Vaultrun.Desktop;

namespace Vaultrun.Tests.Desktop;

/// <summary>The command line run in this process, as the executable runs it headless: exit code and what it printed.</summary>
public static class Cli
{
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var err = new StringWriter();
        var code = CommandLine.Run(args, o => HeadlessRunner.Run(o, output, err), err);
        return (code, output.ToString(), err.ToString());
    }

    /// <summary>The stored files of a data folder by name (the logs are not progress).</summary>
    public static SortedDictionary<string, string> StoredFiles(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(folder)) files[Path.GetFileName(f)] = Convert.ToHexString(File.ReadAllBytes(f));
        return files;
    }
}
