/*
 * Feeds the game command lines it must refuse, in this process, and checks how it refuses them.
 * Each case packs its arguments into one string with '|' between them and pairs it with the start
 * of the expected message. The test puts --headless in front, runs the list through Cli.Run and
 * reads back the exit code and both captured outputs. A pass needs exit code 2, nothing on
 * standard output and the message on the first error line.
 */
namespace Vaultrun.Tests.Desktop;

/// <summary>Arguments the game cannot run with: one line that names the option and what it takes, exit 2, nothing run.</summary>
[Collection("World")]
public sealed class CommandLineTests
{
    /// <summary>
    /// The second value is only compared as a prefix, so a case may stop before the part it doesn't
    /// care about. "--data-dir|" splits into the option and an empty argument, which differs from
    /// leaving the value out.
    /// </summary>
    [Theory]
    [InlineData("--seconds|inf", "--seconds takes a number of seconds, 0 or more, not 'inf'")]
    [InlineData("--seconds|Infinity", "--seconds takes a number of seconds")]
    [InlineData("--seconds|NaN", "--seconds takes a number of seconds")]
    [InlineData("--seconds|1e40", "--seconds takes a number of seconds")]
    [InlineData("--seconds|-1", "--seconds takes a number of seconds")]
    [InlineData("--frames|abc", "--frames takes a whole number from 0 to 2147483647, not 'abc'")]
    [InlineData("--frames|1e3", "--frames takes a whole number")]
    [InlineData("--seed|99999999999", "--seed takes a whole number")]
    [InlineData("--width|-5", "--width takes a whole number from 320 to 16384")]
    [InlineData("--data-dir|", "--data-dir is empty")]
    [InlineData("--data-dir| ", "--data-dir is empty")]
    [InlineData("--autoplay|heist:Nowhere", "unknown autoplay 'heist:Nowhere'")]
    [InlineData("--replay|/nonexistent/run.vrr", "--replay /nonexistent/run.vrr: the recording cannot be read")]
    [InlineData("--replay|TEXT", "--replay TEXT: it is not a recording of this game")]
    [InlineData("--replay|x.vrr|--seed|3", "--seed cannot be used with --replay: the recording fixes it")]
    [InlineData("--record|/nonexistent/run.vrr", "--record /nonexistent/run.vrr: the recording cannot be written")]
    [InlineData("--record|/dev/full", "--record /dev/full: the recording cannot be written (No space left on device")]
    [InlineData("--screenshot|shot.png", "--screenshot needs a window; leave out --headless")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    public void ABadArgumentIsOneLineAboutTheOptionAndExitTwo(string args, string says)
    {
        // TEXT: a file that is not a recording.
        using var folder = new Records.TempFolder();
        var text = folder.File("notes.txt");
        File.WriteAllText(text, "Buy milk.\nDrill the safe.\n");
        var r = Cli.Run(["--headless", .. args.Replace("TEXT", text).Split('|')]);
        says = says.Replace("TEXT", text);

        Assert.Equal(2, r.Code);
        Assert.Equal("", r.Out);
        var first = r.Err.Split('\n')[0];
        Assert.StartsWith("vaultrun: " + says, first);
        // Names of .NET types would show up here if an exception's or a parser's own text reached
        // the player.
        Assert.DoesNotContain("System.", r.Err);
        Assert.DoesNotContain("Int32", r.Err);
        Assert.DoesNotContain("Single", r.Err);
    }
}
