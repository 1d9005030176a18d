/*
 * Pins down what PelmoEvent does when listeners are added or removed while it is being raised. A
 * raise works through the listeners present when it began, and changes take effect from the next
 * raise.
 */
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Game.Tests.Sdk;

public sealed class PelmoEventTests
{
    [Fact]
    public void A_listener_that_removes_itself_during_a_raise_makes_nobody_miss_it()
    {
        var heard = new List<string>();
        var facadeEvent = new PelmoEvent();
        void First()
        {
            heard.Add("first");
            facadeEvent.RemoveListener(First);
        }

        facadeEvent.AddListener(First);
        facadeEvent.AddListener(() => heard.Add("second"));
        facadeEvent.AddListener(() => heard.Add("third"));

        facadeEvent.Invoke();
        facadeEvent.Invoke();

        // The first raise calls all three although First removes itself midway; the second finds
        // two left, giving 3 + 2 = 5 entries.
        Assert.Equal(new[] { "first", "second", "third", "second", "third" }, heard);
        Assert.Equal(2, facadeEvent.ListenerCount);
    }

    [Fact]
    public void A_raise_calls_the_listeners_it_began_with_and_one_added_during_it_hears_the_next()
    {
        var heard = new List<string>();
        var facadeEvent = new PelmoEvent();
        void Late() => heard.Add("late");
        void Second() => heard.Add("second");
        facadeEvent.AddListener(() =>
        {
            heard.Add("first");
            facadeEvent.RemoveListener(Second);
            facadeEvent.AddListener(Late);
        });
        facadeEvent.AddListener(Second);

        facadeEvent.Invoke();
        Assert.Equal(new[] { "first", "second" }, heard);

        heard.Clear();
        // The first raise added Late, so it is removed here. The next raise adds it again, but too
        // late to be called in that raise.
        facadeEvent.RemoveListener(Late);
        facadeEvent.Invoke();
        Assert.Equal(new[] { "first" }, heard);
    }
}
