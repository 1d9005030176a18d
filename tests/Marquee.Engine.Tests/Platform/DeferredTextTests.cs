/*
 * Runs a real Runtime over a temporary folder and counts, through the nested Counter, when a
 * deferred entry is copied and when its text is made. A test registers the entry with
 * WriteDeferred, asks for a write with Flush, ends a frame with Frames and blocks in WaitForWrites
 * before it looks at the file or the counters. Copy and Render can overlap on different threads,
 * so Counter tracks the copies being rendered under a lock and gathers violations in Faults for
 * the test to assert.
 */
using System.Text.Json.Nodes;

namespace Marquee.Engine.Tests.Platform;

/// <summary>
/// Deferred text entries: copied once at the end of a frame that flushed, made on the writer's thread from that
/// copy, made at once when read, and a copy is never handed back for reuse while the writer still makes its text.
/// </summary>
public sealed class DeferredTextTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("marquee-deferred-");

    private string FilePath => Path.Combine(_folder.FullName, Preferences.FileName);

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_deferred_entry_is_copied_at_the_end_of_a_frame_that_flushed_and_made_from_that_copy_for_the_file()
    {
        var runtime = Start();
        var prefs = runtime.Prefs;
        var text = new Counter { Value = "a" };

        // Ten changes are flushed with no frame ending between them, so all ten must collapse into
        // one copy.
        for (var i = 0; i < 10; i++)
        {
            text.Value = "change " + i;
            prefs.WriteDeferred("save", text);
            prefs.Flush();
        }

        Assert.Equal((0, 0), (text.Copies, text.Made));
        runtime.Frames(1);
        // What changes after the frame's end is not in this write.
        text.Value = "after the frame";
        // The text is made on the writer's thread, so the counters and the file are settled only
        // after this wait.
        Assert.True(prefs.WaitForWrites());

        Assert.Equal((1, 1), (text.Copies, text.Made));
        Assert.Equal("change 9", (string?)ReadFile()["save"]!["value"]);
        // WritesOf counts the WriteDeferred calls, ten here, not the single write of the file.
        Assert.Equal(10, prefs.WritesOf("save"));

        runtime.Frames(5);
        Assert.Equal((1, 1), (text.Copies, text.Made));

        // The read makes its text from the live Value, so it already shows what the file does not
        // hold yet.
        Assert.Equal("after the frame", prefs.ReadText("save"));
        Assert.Equal(-1, prefs.ReadInt("save", -1));
    }

    [Fact]
    public void A_deferred_entry_set_aside_is_kept_as_the_text_it_stands_for()
    {
        var runtime = Start();
        runtime.Prefs.WriteDeferred("save", new Counter { Value = "unreadable" });

        // No flush and no frame came before this, so KeepAside itself has to turn the entry into
        // text.
        Assert.Equal("the entry \"save.corrupt-1\"", runtime.Prefs.KeepAside("save"));

        Assert.Equal("unreadable", runtime.Prefs.ReadText("save.corrupt-1"));
        Assert.False(runtime.Prefs.Contains("save"));
    }

    [Fact]
    public void A_text_that_cannot_be_made_leaves_the_last_good_file_and_a_read_gets_the_default()
    {
        var runtime = Start();
        var prefs = runtime.Prefs;
        var text = new Counter { Value = "good" };
        prefs.WriteDeferred("save", text);
        prefs.Flush();
        runtime.Frames(1);
        Assert.True(prefs.WaitForWrites());

        // The store still holds the same object, so changing Value and flushing is enough to queue
        // it again.
        text.Value = Counter.Unwritable;
        prefs.Flush();
        runtime.Frames(1);
        Assert.True(prefs.WaitForWrites());
        runtime.Frames(1);

        Assert.Equal("good", (string?)ReadFile()["save"]!["value"]);
        // This read makes the text anew and fails again, which gives the second of the two errors
        // counted below.
        Assert.Equal("fallback", prefs.ReadText("save", "fallback"));
        var errors = runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("could not be written", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("\"save\" could not be made", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_that_flush_while_the_writer_is_busy_never_refill_a_copy_it_is_making_text_from()
    {
        var runtime = Start();
        var prefs = runtime.Prefs;
        // The pause in Render makes the writer lag, so that new frames end while a copy is still
        // in use.
        var text = new Counter { Value = "0", SlowRender = true };
        prefs.WriteDeferred("save", text);
        for (var frame = 1; frame <= 200; frame++)
        {
            text.Value = frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
            prefs.Flush();
            runtime.Frames(1);
        }

        Assert.True(prefs.WaitForWrites());

        Assert.Empty(text.Faults);
        Assert.Equal("200", (string?)ReadFile()["save"]!["value"]);
        // Some fresh copies are allowed, since one still being rendered cannot be refilled; the
        // bound shows that reuse is nevertheless the normal case.
        Assert.True(text.Reused > 150, $"only {text.Reused} of 200 copies were made into an earlier one");
    }

    private JsonNode ReadFile() => JsonNode.Parse(File.ReadAllText(FilePath))!;

    private Runtime Start()
    {
        var runtime = new Runtime(new RuntimeOptions { Preferences = Preferences.InFolder(_folder.FullName) });
        runtime.Scenes.Register(0, new SceneDefinition("Empty", _ => { }));
        runtime.Boot(0);
        return runtime;
    }

    /// <summary>A text held in a copy of its own; counts its copies and makings and catches a copy used twice at once.</summary>
    private sealed class Counter : DeferredText
    {
        public const string Unwritable = "<unwritable>";

        private readonly object _gate = new();
        /// <summary>
        /// Copied does not override equality, so the set tells copies apart by reference.
        /// </summary>
        private readonly HashSet<Copied> _making = new();

        public string Value { get; set; } = string.Empty;

        public bool SlowRender { get; init; }

        public int Copies { get; private set; }

        public int Reused { get; private set; }

        public int Made { get; private set; }

        public List<string> Faults { get; } = new();

        /// <summary>
        /// Fills the offered copy, or a new one when none is offered, and records a fault if Render
        /// still has that copy in _making.
        /// </summary>
        protected override object Copy(object? reuse)
        {
            Copies++;
            var copy = reuse as Copied ?? new Copied();
            lock (_gate)
            {
                if (reuse is not null)
                    Reused++;
                if (_making.Contains(copy))
                    Faults.Add("a copy was refilled while its text was being made");
            }

            copy.Text = Value;
            return copy;
        }

        /// <summary>
        /// Marks the copy as in use, pauses if asked, and compares the text's reference before and
        /// after to catch a refill in between.
        /// </summary>
        protected override ReadOnlyMemory<char> Render(object copy, ref object? scratch)
        {
            var copied = (Copied)copy;
            lock (_gate)
            {
                Made++;
                _making.Add(copied);
            }

            try
            {
                var before = copied.Text;
                if (SlowRender)
                    Thread.Sleep(1);
                if (!ReferenceEquals(before, copied.Text))
                    lock (_gate)
                        Faults.Add("a copy changed while its text was being made");
                if (copied.Text == Unwritable)
                    throw new InvalidDataException("it cannot be written");
                return copied.Text.AsMemory();
            }
            finally
            {
                // Runs on the throwing path too; otherwise a failed copy would stay marked and its
                // next refill would count as a fault.
                lock (_gate)
                    _making.Remove(copied);
            }
        }

        private sealed class Copied
        {
            public string Text = string.Empty;
        }
    }
}
