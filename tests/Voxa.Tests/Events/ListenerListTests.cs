/*
 * Checks that a listener list survives changes made while it is being raised, and that it does not
 * allocate once it has room. The allocation tests do their setup first and then compare the
 * thread's allocated bytes before and after the measured calls.
 */
using Voxa.Events;

namespace Voxa.Tests.Events;

public sealed class ListenerListTests
{
    [Fact]
    public void ListenersThatUnsubscribeWhileRaisedAreAllCalledOnce()
    {
        var list = new ListenerList<int>();
        var calls = new List<string>();
        Action<int>? first = null;
        first = _ =>
        {
            calls.Add("first");
            // Removing itself in the middle of a raise must not make the list skip the listener
            // after it.
            list.Remove(first);
        };
        Action<int> second = _ => calls.Add("second");
        list.Add(first);
        list.Add(second);
        list.Invoke(1);
        list.Invoke(2);
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void SubscribingCachedListenersAllocatesNothingOnceGrown()
    {
        var list = new ListenerList<int>();
        Action<int> a = _ => { };
        Action<int> b = _ => { };
        list.Add(a);
        list.Add(b);
        // Grows the list and exercises each operation once, so that one-time allocations fall
        // before the measurement.
        list.Invoke(0);
        list.Remove(b);
        list.Add(b);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            list.Remove(a);
            list.Add(a);
            list.Invoke(i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AListSizedForItsListenersTakesTheFirstOnesWithoutGrowing()
    {
        var list = new ListenerList<int>(16);
        // ToArray creates the delegates up front, which leaves the Add calls as the thing being
        // measured.
        var listeners = Enumerable.Range(0, 16).Select(_ => (Action<int>)(_ => { })).ToArray();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var listener in listeners)
        {
            list.Add(listener);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, list.Count);
    }
}
