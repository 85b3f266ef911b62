/*
 * Checks that ListenerList.Invoke reaches the listeners present when the call began, even if one
 * of them removes another on the way.
 */
using Events;

namespace Game.Tests.Core;

public class ListenerListTests
{
    [Fact]
    public void A_listener_removed_while_invoking_still_hears_this_call_but_not_the_next()
    {
        var list = new ListenerList<int>();
        var heard = new List<string>();
        Action<int> second = v => heard.Add("second " + v);
        list.Add(v =>
        {
            heard.Add("first " + v);
            // Runs again on the second Invoke, when second is already gone, so Remove must accept
            // an absent listener.
            list.Remove(second);
        });
        list.Add(second);

        list.Invoke(1);
        list.Invoke(2);

        Assert.Equal(new[] { "first 1", "second 1", "first 2" }, heard);
        Assert.Equal(1, list.Count);
    }
}
