/*
 * Checks how link text is parsed and how the deep link manager acts on the result. The first tests
 * call DeepLink.TryParse directly and look at the parts, the reason for a refusal and the length
 * bound. The later ones build a small world with World, add a manager with Spawn and deliver links
 * either at launch or through App.OpenLink. They then read the manager's last link, the console
 * and the log, as the exact token starts the console and a refused link leaves the last one
 * standing.
 */
using Marquee.Game.Foundation;
using Marquee.Testing;

namespace Marquee.Game.Tests.Foundation;

public sealed class DeepLinkTests
{
    /// <summary>
    /// The part is cut from the text by question marks alone. A number sign does not end it, so
    /// "?zvti#frag" yields "zvti#frag" and fails, while "#frag?zvti" yields "zvti" and passes. In
    /// "?x?zvti" the first part is "x", so a token further on does not count. Letter case matters
    /// too.
    /// </summary>
    [Theory]
    [InlineData("marquee://open?zvti", true)]
    [InlineData("marquee://open?zvti?more=1", true)]
    [InlineData("marquee://?zvti", true)]
    [InlineData("marquee://open/a/b?zvti", true)]
    [InlineData("marquee://open#frag?zvti", true)]
    [InlineData("marquee://open?ZVTI", false)]
    [InlineData("marquee://open?zvti=1", false)]
    [InlineData("marquee://open?x?zvti", false)]
    [InlineData("marquee://open?zvti#frag", false)]
    [InlineData("marquee://open?", false)]
    [InlineData("marquee://open", false)]
    [InlineData("marquee://open/zvti", false)]
    public void The_console_token_is_the_exact_text_between_the_first_question_mark_and_the_next(string url, bool opens)
    {
        // The refusal reason is passed as the assertion message, so a row that unexpectedly fails
        // to parse says why.
        Assert.True(DeepLink.TryParse(url, out var link, out var problem), problem);
        Assert.Equal(opens, link.FirstQueryPart == ProcessDeepLinkManager.ConsoleToken);
    }

    [Fact]
    public void A_link_reads_as_its_scheme_host_path_query_and_fragment()
    {
        Assert.True(DeepLink.TryParse("marquee+test://cinema.example:8080/lobby/%41?a=1&b?c#top", out var link, out _));
        // The two further members are reset so that the record can be compared with one built from
        // the five parts; they are checked separately below. The expected values show that the
        // port is left out of the host and that %41 stays undecoded.
        Assert.Equal(new DeepLink("marquee+test", "cinema.example", "/lobby/%41", "a=1&b?c", "top"), link with { HasQuestionMark = false, FirstQueryPart = "" });
        Assert.True(link.HasQuestionMark);
        Assert.Equal("a=1&b", link.FirstQueryPart);
    }

    [Theory]
    [InlineData(null, "it is empty")]
    [InlineData("", "it is empty")]
    [InlineData("zvti", "it does not begin with a scheme")]
    [InlineData("?zvti", "it does not begin with a scheme")]
    [InlineData("://open?zvti", "it does not begin with a scheme")]
    [InlineData("1app://open?zvti", "it does not begin with a scheme")]
    [InlineData("marquee:open?zvti", "the scheme is not followed by \"//\"")]
    [InlineData("marquee://op en?zvti", "character 13 cannot stand in a link")]
    [InlineData(" marquee://open?zvti", "character 1 cannot stand in a link")]
    [InlineData("marquee://open?zvti\n", "character 20 cannot stand in a link")]
    [InlineData("marquee://open?zvti\u0000", "character 20 cannot stand in a link")]
    [InlineData("marquee://öpen?zvti", "character 11 cannot stand in a link")]
    [InlineData("marquee://user@open?zvti", "it names a user before the host")]
    [InlineData("marquee://op<en?zvti", "its host holds a character")]
    [InlineData("marquee://open:80a?zvti", "its port is not a number")]
    [InlineData("marquee://open:123456?zvti", "its port is not a number")]
    [InlineData("marquee://open/a%zz?zvti", "its path holds a character or a percent escape")]
    [InlineData("marquee://open/a\"b?zvti", "its path holds")]
    [InlineData("marquee://open?zvti%2", "its query holds a character or a percent escape")]
    [InlineData("marquee://open?zv{ti}", "its query holds")]
    [InlineData("marquee://open?zvti#a#b", "its fragment holds")]
    public void A_text_that_is_not_a_link_is_refused_with_its_reason_and_never_throws(string? text, string reason)
    {
        Assert.False(DeepLink.TryParse(text, out var link, out var problem));
        // Compares beginnings, as several rows give only the opening words of the reason.
        Assert.StartsWith(reason, problem, StringComparison.Ordinal);
        // A refusal must hand back the default link, so no partly read parts reach the caller.
        Assert.Equal(default, link);
    }

    [Fact]
    public void A_link_longer_than_the_bound_is_refused_without_reading_it()
    {
        // The fixed beginning is 20 characters long, so the filler brings the text to exactly
        // MaxLength, which is still accepted. One more character crosses the bound.
        var longest = "marquee://open?zvti?" + new string('a', DeepLink.MaxLength - 20);
        Assert.True(DeepLink.TryParse(longest, out _, out _));
        Assert.False(DeepLink.TryParse(longest + "a", out _, out var problem));
        Assert.Equal("it is longer than 2048 characters", problem);
        Assert.False(DeepLink.TryParse(new string('?', 10_000_000), out _, out _));
    }

    [Theory]
    [InlineData("marquee://open?zvti", true)]
    [InlineData("marquee://open?other", false)]
    [InlineData("marquee://open", false)]
    public void The_launch_link_is_kept_and_starts_the_console_only_with_the_token(string url, bool starts)
    {
        var world = World(url);
        var manager = Spawn(world);

        // Read without a step in between: the launch link has been handled by the time Spawn
        // returns.
        Assert.Equal(url, manager.deeplinkURL);
        Assert.Equal(starts, world.Runtime.Console.IsStarted);
        if (starts)
            Assert.IsType<ConsoleOptions>(world.Runtime.Console.Options);
        Assert.Same(manager, ProcessDeepLinkManager.Instance);
        Assert.True(manager.Owner.IsKept);
    }

    [Fact]
    public void Without_a_launch_link_the_last_link_reads_none_until_a_later_link_arrives_and_starts_the_console()
    {
        var world = World("");
        var manager = Spawn(world);
        Assert.Equal("[none]", manager.deeplinkURL);

        // A valid link without the token is still remembered as the last link, though it does not
        // start the console.
        world.Runtime.App.OpenLink("marquee://open/shop");
        world.Step();
        Assert.Equal("marquee://open/shop", manager.deeplinkURL);
        Assert.False(world.Runtime.Console.IsStarted);

        // The second question mark ends the first query part, so the token matches even with
        // "from=mail" behind it.
        world.Runtime.App.OpenLink("marquee://open?zvti?from=mail");
        world.Step();
        Assert.Equal("marquee://open?zvti?from=mail", manager.deeplinkURL);
        Assert.True(world.Runtime.Console.IsStarted);
    }

    [Theory]
    [InlineData("zvti")]
    [InlineData("marquee://open?zvti\r\nInjected line")]
    [InlineData("   ")]
    public void A_malformed_link_gets_one_log_line_and_nothing_else(string url)
    {
        var world = World("");
        var manager = Spawn(world);
        // A good link comes first, so that the test can tell a refused link that leaves the last
        // one alone from one that clears it or takes its place.
        world.Runtime.App.OpenLink("marquee://open/earlier");
        world.Step();
        // Counted after the good link, whose own log lines would otherwise be taken for those of
        // the refusal.
        var linesBefore = world.Log.Entries.Count;

        world.Runtime.App.OpenLink(url);
        world.Step();

        var lines = world.Log.Entries.Skip(linesBefore).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("ProcessDeepLinkManager: a deep link was refused: ", line.Text, StringComparison.Ordinal);
        // Matters for the row with a line break: the refused text must not be repeated in the log,
        // where it could pass for a line of its own.
        Assert.DoesNotContain("Injected", line.Text, StringComparison.Ordinal);
        Assert.Equal("marquee://open/earlier", manager.deeplinkURL);
        Assert.False(world.Runtime.Console.IsStarted);
    }

    [Fact]
    public void A_malformed_launch_link_leaves_none_and_the_console_stopped()
    {
        var world = World("marquee://open?zvti\t");
        var manager = Spawn(world);

        Assert.Equal("[none]", manager.deeplinkURL);
        Assert.False(world.Runtime.Console.IsStarted);
        // The tab follows the 19 characters of an otherwise valid link, hence position 20.
        Assert.Contains(world.Log.Entries, e => e.Text == "ProcessDeepLinkManager: a deep link was refused: character 20 cannot stand in a link");
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_keeps_listening()
    {
        var world = World("");
        var first = Spawn(world);
        var second = Spawn(world);
        // The second manager is checked after a step, which gives the destruction of its object
        // time to take effect.
        world.Step();

        Assert.False(second.IsAlive());
        Assert.Same(first, ProcessDeepLinkManager.Instance);
        world.Runtime.App.OpenLink("marquee://open?zvti");
        world.Step();
        // One start and one activation line show that a single manager heard the link; had the
        // second still been listening, the line would be logged twice.
        Assert.Equal(1, world.Runtime.Console.Starts);
        Assert.Equal(1, world.Log.Entries.Count(e => e.Text.StartsWith("ProcessDeepLinkManager.OnDeepLinkActivated", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds a world with preferences held in memory. An empty launch link stands for a start
    /// without one, which the manager shows as "[none]".
    /// </summary>
    private static TestWorld World(string launchLink) => new(new RuntimeOptions
    {
        LaunchLink = launchLink,
        Preferences = Preferences.InMemory(),
        ExceptionPolicy = ExceptionPolicy.Rethrow,
    });

    /// <summary>
    /// Creates a new object for the manager on each call, so calling it twice in one world gives
    /// two rival managers.
    /// </summary>
    private static ProcessDeepLinkManager Spawn(TestWorld world) => world.Spawn("DeepLink").Add(new ProcessDeepLinkManager());
}
