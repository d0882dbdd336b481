/*
 * Checks how Handlers behaves when it is changed before, between and during raises. Raise is the
 * shared driver: it takes a count from BeginRaise, calls that many entries by index and closes
 * with EndRaise. The tests record the calls in a list and compare it with the expected order.
 */
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

/// <summary>The list an event keeps its handlers in is raised as a multicast delegate would be.</summary>
public sealed class HandlersTests
{
    private static void Raise(Handlers<Action<string>> list, string what)
    {
        // The count is fixed here, so a handler added while the loop runs lies beyond it and waits
        // for the next raise.
        var n = list.BeginRaise();
        try
        {
            for (var i = 0; i < n; i++) list[i](what);
        }
        finally
        {
            // Runs even when a handler throws, so that the list is told the raise is over.
            list.EndRaise();
        }
    }

    [Fact]
    public void HandlersRunInTheOrderTheyJoinedAndTheLatestOfEqualOnesLeavesFirst()
    {
        var heard = new List<string>();
        var list = new Handlers<Action<string>>();
        Action<string> a = s => heard.Add("a" + s), b = s => heard.Add("b" + s);
        list.Add(a);
        list.Add(b);
        list.Add(a);
        // Takes out the second a and leaves a, b; had the first gone, the order heard would be b1,
        // a1. Adding null afterwards adds no entry.
        list.Remove(a);
        list.Add(null);
        Raise(list, "1");
        Assert.Equal(["a1", "b1"], heard);

        // Through an event, as the game's classes use it: a new delegate of the same method leaves too.
        var ev = new Handlers<Action<string>>();
        for (var i = 0; i < 6; i++) ev.Add(Note);
        for (var i = 0; i < 6; i++) ev.Remove(Note);
        Assert.Equal(0, ev.Count);
    }

    private static void Note(string _) { }

    [Fact]
    public void OneThatLeavesDuringARaiseIsStillCalledInItAndOneThatJoinsIsNot()
    {
        var heard = new List<string>();
        var list = new Handlers<Action<string>>();
        Action<string> late = s => heard.Add("late" + s);
        Action<string> last = s => heard.Add("last" + s);
        // Declared before it is assigned because the lambda removes itself through this variable.
        Action<string> first = null!;
        first = s =>
        {
            heard.Add("first" + s);
            // Only raise "1" changes the list; raise "2" just shows the result, which is late
            // alone.
            if (s != "1") return;
            list.Remove(first);
            list.Remove(last);
            list.Add(late);
        };
        list.Add(first);
        list.Add(last);
        Raise(list, "1");
        Raise(list, "2");
        Assert.Equal(["first1", "last1", "late2"], heard);
    }

    [Fact]
    public void AHandlerThatThrowsStopsTheRaiseAndLeavesTheListWhole()
    {
        var heard = new List<string>();
        var list = new Handlers<Action<string>>();
        Action<string> quitter = null!;
        // It leaves before it throws, so the second raise reaches only the handler behind it,
        // which the first raise never got to.
        quitter = s => { list.Remove(quitter); throw new InvalidOperationException(s); };
        list.Add(quitter);
        list.Add(s => heard.Add(s));
        Assert.Throws<InvalidOperationException>(() => Raise(list, "1"));
        Raise(list, "2");
        Assert.Equal(["2"], heard);
        Assert.Equal(1, list.Count);
    }
}
