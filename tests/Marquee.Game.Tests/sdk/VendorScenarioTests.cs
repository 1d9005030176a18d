/*
 * Checks how vendor settings are read from text, a file and the command line, and how the
 * analytics file behaves at its size bound. Bad input to a VendorScenario never throws in these
 * tests: it leaves a note in Problems and a default is used, so they compare both the value read
 * and the notes. Settings come in through Load, Parse or Set, Check notes unknown keys and values,
 * and Flag, Seconds, Text and Choice read them. The file tests work in a temporary folder of their
 * own and delete it in a finally block.
 */
using Marquee.Testing;
using Marquee.Vendors;

namespace Marquee.Game.Tests.Sdk;

public sealed class VendorScenarioTests
{
    [Fact]
    public void The_data_folders_file_is_read_and_the_command_line_wins_and_bad_values_fall_back_with_a_note()
    {
        var folder = Directory.CreateTempSubdirectory("marquee-vendors-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, VendorScenario.FileName),
                "# a slow day\nmediation.rewarded.load-delay = 3\nconsent.answer = deny\nmediation.rewarded.fill = maybe\nno equals sign\n");
            var scenario = VendorScenario.Load(folder, new Dictionary<string, string> { ["consent.answer"] = "accept" });

            Assert.Equal(3f, scenario.Seconds("mediation.rewarded.load-delay", 1));
            Assert.Equal("accept", scenario.Text("consent.answer", "ask"));
            // The value "maybe" is no flag, so the fallback passed here is returned, and the note
            // names that same fallback.
            Assert.True(scenario.Flag("mediation.rewarded.fill", true));
            Assert.Equal(0.5f, scenario.Seconds("social.delay", 0.5f));
            Assert.Equal(2, scenario.Problems.Count);
            Assert.Contains(scenario.Problems, p => p.EndsWith(":5: needs 'key = value'", StringComparison.Ordinal));
            Assert.Contains("mediation.rewarded.fill needs true or false, not 'maybe'; using true", scenario.Problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The attended flag alters only the default of consent.answer: "ask" when somebody is there,
    /// "accept" when nobody is. Keys and values are case-sensitive, as "Accept" and
    /// "Consent.Result" show. A key close to a known one gets a suggestion, while "weather"
    /// resembles none and gets no hint. The texts are compared in full, so a new allowed value or
    /// default has to be changed here too.
    /// </summary>
    public static TheoryData<string, bool, string> UnknownSettings() => new()
    {
        // the scenario line, whether somebody attends the run, the one note it gets
        { "consent.answer = maybe", false, "consent.answer needs ask, accept, deny or never, not 'maybe'; using accept" },
        { "consent.answer = maybe", true, "consent.answer needs ask, accept, deny or never, not 'maybe'; using ask" },
        { "consent.answer = Accept", false, "consent.answer needs ask, accept, deny or never, not 'Accept'; using accept" },
        { "consent.anwser = deny", false, "'consent.anwser' is not a setting of any stand-in; ignored (did you mean consent.answer?)" },
        { "Consent.Result = error", false, "'Consent.Result' is not a setting of any stand-in; ignored (did you mean consent.result?)" },
        { "weather = rain", false, "'weather' is not a setting of any stand-in; ignored" },
        { "appanalytics.dependencies = availble", false, "appanalytics.dependencies needs available, missing, disabled, invalid, updating or other, not 'availble'; using available" },
        { "consent.result = err", false, "consent.result needs ok or error, not 'err'; using ok" },
        { "mediation.interstitial.show = crash", false, "mediation.interstitial.show needs ok or fail, not 'crash'; using ok" },
        { "mediation.rewarded.watch = half", false, "mediation.rewarded.watch needs full or close, not 'half'; using full" },
        { "social.init = maybe", false, "social.init needs ok or fail, not 'maybe'; using ok" },
        { "mediation.banner.fill = sometimes", false, "mediation.banner.fill needs true or false, not 'sometimes'; using true" },
        { "mediation.interstitial.length = long", false, "mediation.interstitial.length needs seconds from 0 to 600, not 'long'; using 3" },
        { "social.delay = -2", false, "social.delay needs seconds from 0 to 600, not '-2'; using 0.2" },
    };

    [Theory]
    [MemberData(nameof(UnknownSettings))]
    public void Every_unknown_key_or_value_is_noted_once_with_what_is_used_instead(string line, bool attended, string note)
    {
        // The setting appears twice, the second time with an extra space after the equals sign.
        // Both must come down to one key and value, hence one note.
        var scenario = VendorScenario.Parse(line + "\n" + line.Replace(" = ", " =  ", StringComparison.Ordinal));

        scenario.Check(attended);
        // The second call must add nothing: Check can be repeated without repeating its notes.
        scenario.Check(attended);

        Assert.Equal([note], scenario.Problems);
    }

    [Fact]
    public void Known_keys_and_values_pass_without_a_note_and_read_as_set()
    {
        // Note that "yes" also counts as true for a flag, and that free text such as consent.error
        // and consent.services is accepted without a note.
        var scenario = VendorScenario.Parse(
            "consent.answer = never\nconsent.forget = yes\nappanalytics.dependencies = other\nmediation.rewarded.length = 12.5\n" +
            "consent.services = a,b\nconsent.error = it broke\nmediation.interstitial.watch = close\n");

        scenario.Check(attended: false);

        Assert.Empty(scenario.Problems);
        Assert.Equal("never", scenario.Choice("consent.answer"));
        Assert.True(scenario.Flag("consent.forget"));
        Assert.Equal("other", scenario.Choice("appanalytics.dependencies"));
        Assert.Equal(12.5f, scenario.Seconds("mediation.rewarded.length"));
        Assert.Equal("close", scenario.Choice("mediation.interstitial.watch"));
        // This key and social.init are not in the text. Without a fallback argument the reader
        // returns the setting's own default, here 0.5 seconds and "ok".
        Assert.Equal(0.5f, scenario.Seconds("mediation.init-delay"));
        Assert.Equal("ok", scenario.Choice("social.init"));
    }

    [Fact]
    public void A_note_quotes_only_the_start_of_a_long_or_broken_key_or_value_and_escapes_its_control_characters()
    {
        // Uses Set and not Parse, because a parsed text is split at line breaks and could not
        // carry a newline inside a value.
        var scenario = new VendorScenario();
        scenario.Set(new string('k', 100_000), "1");
        scenario.Set("consent.answer", "deny\nWarning: forged line\u001B[2J" + new string('x', 100_000));

        scenario.Check(attended: false);

        Assert.Equal(2, scenario.Problems.Count);
        // Each input is over 100,000 characters long, so a limit of 400 holds only if the quoted
        // part is cut.
        Assert.All(scenario.Problems, p => Assert.InRange(p.Length, 1, 400));
        Assert.All(scenario.Problems, p => Assert.DoesNotContain(p, c => char.IsControl(c)));
        Assert.StartsWith("consent.answer needs ask, accept, deny or never, not 'deny\\nWarning: forged line\\u001B[2J", scenario.Problems[1], StringComparison.Ordinal);
        Assert.EndsWith(" more characters)'; using accept", scenario.Problems[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// -1 and 1e9 lie outside the accepted 0 to 600 seconds, NaN compares false with every bound,
    /// and "soon" is no number. All four give the caller's fallback and one note.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("NaN")]
    [InlineData("1e9")]
    [InlineData("soon")]
    public void A_delay_out_of_range_uses_the_default(string value)
    {
        var scenario = VendorScenario.Parse("consent.delay = " + value);

        Assert.Equal(0.25f, scenario.Seconds("consent.delay", 0.25f));
        Assert.Single(scenario.Problems);
    }

    /// <summary>
    /// The first column selects how the test makes the file and also names the case in its failure
    /// message. OddPaths makes the kinds named by its constants; the last two are written by the
    /// test itself. A link is refused whatever it points to, even a regular file.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { OddPaths.Fifo, "is not a regular file but a FIFO or a socket" },
        { OddPaths.Folder, "is a folder, not a file" },
        { OddPaths.LinkToZero, "is a link, and links are not followed here" },
        { OddPaths.LinkToRandom, "is a link, and links are not followed here" },
        { OddPaths.LinkToFolder, "is a link, and links are not followed here" },
        { OddPaths.LinkToFile, "is a link, and links are not followed here" },
        { OddPaths.DanglingLink, "is a link, and links are not followed here" },
        { "larger than 64 KB", "is larger than 64 KB" },
        { "not UTF-8", "is not UTF-8 text" },
    };

    /// <summary>A scenario file that cannot be one is a single note and a good vendor day, read at once (a FIFO would wait, a device never end).</summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_scenario_file_that_is_no_small_regular_text_file_is_ignored_with_one_note(string kind, string reason)
    {
        var folder = Directory.CreateTempSubdirectory("marquee-vendors-").FullName;
        // Declared outside the try, so it is disposed at the end of the method, after the finally
        // block has deleted the folder.
        using var odd = new OddPaths();
        try
        {
            var path = Path.Combine(folder, VendorScenario.FileName);
            switch (kind)
            {
                case "larger than 64 KB":
                    // One byte over the limit, the smallest size that must be refused. SetLength
                    // gives the file its size without writing content.
                    using (var big = File.Create(path))
                        big.SetLength(VendorScenario.MaxFileBytes + 1);
                    break;
                case "not UTF-8":
                    // 0xE9 opens a three-byte sequence in UTF-8, and the newline after it cannot
                    // continue one, so the text is invalid. The first line alone would be a good
                    // setting, which lets the last assertion show that nothing of the file is
                    // used.
                    File.WriteAllBytes(path, [.. "consent.answer = deny\n# caf"u8, 0xE9, .. "\n"u8]);
                    break;
                default:
                    odd.Make(kind, path);
                    break;
            }

            VendorScenario? scenario = null;
            // Loading runs on its own thread because a read that blocks could not be interrupted
            // here. As a background thread it does not keep the process alive, and the Join with a
            // time limit turns a hang into a failed assertion.
            var load = new Thread(() => scenario = VendorScenario.Load(folder, new Dictionary<string, string>())) { IsBackground = true };
            load.Start();
            Assert.True(load.Join(TimeSpan.FromSeconds(10)), $"reading {kind} waited");

            // Assert.Single returns the one note, which must give the path, the reason and the
            // outcome.
            Assert.Equal($"{path} {reason}; ignored", Assert.Single(scenario!.Problems));
            Assert.Equal("ask", scenario.Text("consent.answer", "ask"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_analytics_file_that_cannot_roll_over_drops_its_events_with_one_warning_and_writes_again_once_it_can()
    {
        var folder = Directory.CreateTempSubdirectory("marquee-vendors-").FullName;
        try
        {
            var older = Path.Combine(folder, AnalyticsFile.FileName + ".1");
            // A folder sits where the older file should go, so the roll-over cannot move the full
            // file there.
            Directory.CreateDirectory(older);
            var runtime = new Runtime();
            var file = new AnalyticsFile(folder, runtime.Log, () => 1.5, maxBytes: 1000);
            // A line is about 47 bytes, so 1000 bytes hold about 21 events and the remaining 19 or
            // so need the roll-over that fails. That is why more than 10 failed writes are
            // expected.
            for (var i = 0; i < 40; i++)
                file.Write("app", "Event" + i);

            Assert.True(file.FailedWrites > 10);
            // Many writes failed, yet the log may hold only one entry.
            var warning = Assert.Single(runtime.Log.Entries);
            Assert.Contains("cannot be written", warning.Text, StringComparison.Ordinal);

            // With the obstacle gone, the very next write must succeed, with no reset or new
            // AnalyticsFile.
            Directory.Delete(older);
            file.Write("app", "Later");
            Assert.EndsWith("\"event\":\"Later\"}", File.ReadAllLines(Path.Combine(folder, AnalyticsFile.FileName))[^1], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_analytics_file_rolls_over_past_its_bound_keeping_one_older_file()
    {
        var folder = Directory.CreateTempSubdirectory("marquee-vendors-").FullName;
        try
        {
            var file = new AnalyticsFile(folder, new Runtime().Log, () => 1.5, maxBytes: 1000);
            // At about 47 bytes a line, the first 21 or so events fill one file and the other 19
            // fit in the next, so there is one roll-over and neither file passes 1000 bytes.
            for (var i = 0; i < 40; i++)
                file.Write("app", "Event" + i);

            var current = new FileInfo(Path.Combine(folder, AnalyticsFile.FileName));
            var older = new FileInfo(Path.Combine(folder, AnalyticsFile.FileName + ".1"));
            Assert.InRange(current.Length, 1, 1000);
            Assert.InRange(older.Length, 1, 1000);
            Assert.EndsWith("{\"time\":1.5,\"service\":\"app\",\"event\":\"Event39\"}", File.ReadAllLines(current.FullName)[^1], StringComparison.Ordinal);
            // No event may be lost in the roll-over: the failed count stays at zero.
            Assert.Equal(0, file.FailedWrites);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
