namespace Marquee.Engine.Tests.Platform;

/// <summary>
/// What a log line may carry from outside the game: control characters are escaped, so one entry prints as one
/// line and none can pass for another, and an entry is bounded however much it quotes.
/// </summary>
public sealed class LogTests
{
    private readonly Log _log = new TestWorld().Log;

    public static TheoryData<string, string> Escapes() => new()
    {
        { "id: a\nWarning: forged", "id: a\\nWarning: forged" },
        { "a\r\nb", "a\\r\\nb" },
        { "tab\there", "tab\\there" },
        { "\u001B[2J\u001B[31mred", "\\u001B[2J\\u001B[31mred" },
        { "nul\0bell\u0007del\u007Fnel\u0085", "nul\\u0000bell\\u0007del\\u007Fnel\\u0085" },
        { "line\u2028para\u2029end", "line\\u2028para\\u2029end" },
        { "lone \uD800 and \uDC00 halves", "lone \\uD800 and \\uDC00 halves" },
        // What the game writes itself passes as it is: markup, letters beyond ASCII, a pair of surrogates.
        { "<color=#D9963D>Attach to null</color>", "<color=#D9963D>Attach to null</color>" },
        { "Fazla para harcandı Value: 5 🎬", "Fazla para harcandı Value: 5 🎬" },
    };

    [Theory]
    // Not enumerated at discovery: the names of cases would carry the lone surrogates through UTF-8 and lose them.
    [MemberData(nameof(Escapes), DisableDiscoveryEnumeration = true)]
    public void An_entry_escapes_control_characters_and_keeps_everything_else(string written, string kept)
    {
        _log.Warning(written);

        Assert.Equal(kept, Assert.Single(_log.Entries).Text);
        Assert.Equal(kept, Log.Quote(written));
    }

    [Fact]
    public void An_entry_that_quotes_a_megabyte_keeps_its_start_and_counts_the_rest()
    {
        var id = new string('7', 1 << 20);

        _log.Info("PelmoConsent.GetUserId result: " + id);

        var text = Assert.Single(_log.Entries).Text;
        Assert.StartsWith("PelmoConsent.GetUserId result: 777", text, StringComparison.Ordinal);
        Assert.EndsWith($"... ({(1 << 20) + 31 - Log.MaxTextLength} more characters)", text, StringComparison.Ordinal);
        Assert.InRange(text.Length, Log.MaxTextLength, Log.MaxTextLength + 40);
    }

    [Theory]
    [InlineData(10, "0123456789", "0123456789")]
    [InlineData(4, "0123456789", "0123... (6 more characters)")]
    [InlineData(4, "ab\ncd", "ab\\n... (2 more characters)")]
    [InlineData(3, "ab🎬", "ab... (2 more characters)")]
    public void A_quote_is_cut_after_its_length_and_never_through_a_pair_of_surrogates(int max, string text, string quoted) =>
        Assert.Equal(quoted, Log.Quote(text, max));
}
