/*
 * Every public method fixes a colour and hands its text to Wrap, which builds the marked-up line.
 * The LogErrorRed pair sends the result to Log.Error; the others go through Info to Log.Info. The
 * overloads without an extender pass null, which leaves the banner out.
 */
namespace Vaultrun.Game.Core;

/// <summary>Highlighted diagnostic lines in colour markup, optionally framed by a banner ("extender").</summary>
public static class XDebug
{
    public static void LogRed(string log) => Info("red", log, null);
    public static void LogRed(string log, string extender) => Info("red", log, extender);
    public static void LogBlue(string log) => Info("blue", log, null);
    public static void LogBlue(string log, string extender) => Info("blue", log, extender);
    public static void LogYellow(string log) => Info("yellow", log, null);
    public static void LogYellow(string log, string extender) => Info("yellow", log, extender);
    public static void LogGreen(string log) => Info("green", log, null);
    public static void LogGreen(string log, string extender) => Info("green", log, extender);
    public static void ManagerLog(string log) => Info("purple", log, null);
    public static void ManagerLog(string log, string extender) => Info("purple", log, extender);
    public static void LogErrorRed(string log) => Log.Error(Wrap("red", log, null));
    public static void LogErrorRed(string log, string extender) => Log.Error(Wrap("red", log, extender));

    private static void Info(string colour, string log, string? extender) => Log.Info(Wrap(colour, log, extender));

    /// <summary>
    /// The extender goes on both sides of the text, inside the colour and without added spaces:
    /// TimerExpired with ****TIMER**** reads ****TIMER****TimerExpired****TIMER****. Callers
    /// wanting a gap must put it in the extender.
    /// </summary>
    internal static string Wrap(string colour, string log, string? extender) =>
        extender is null ? $"<color={colour}>{log}</color>" : $"<color={colour}>{extender}{log}{extender}</color>";
}
