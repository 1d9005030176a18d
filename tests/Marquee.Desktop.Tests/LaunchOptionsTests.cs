/*
 * Parses argument lists and checks the options, the error text and the runtime options made from
 * them. Parsing reports failure through its return value and a message instead of an exception, so
 * a test looks at the options after a success and at the error after a refusal. Lengths given in
 * seconds turn into frames at a fixed 60 a second, which is where the expected frame counts come
 * from.
 */
namespace Marquee.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Reads_a_headless_run()
    {
        // 2.5 s x 60 = 150 frames.
        Assert.True(LaunchOptions.TryParse(["--headless", "--seconds", "2.5", "--data-dir", "/tmp/d", "--input", "in.txt", "--test-host"],
            out var options, out _));

        Assert.True(options.Headless);
        Assert.True(options.FixedStep);
        Assert.Equal(150, options.FixedFrames);
        Assert.Equal("/tmp/d", options.ResolveDataDir());
        Assert.Equal("in.txt", options.InputPath);
        Assert.True(options.ToRuntimeOptions().IsTestHost);
    }

    /// <summary>
    /// A headless run, a screenshot or an input script each makes the run unattended; only the case
    /// with no arguments of its own stays attended.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--seconds", "1" }, false)]
    [InlineData(new[] { "--screenshot", "a.png", "--seconds", "1" }, false)]
    [InlineData(new[] { "--input", "in.txt" }, false)]
    [InlineData(new string[0], true)]
    public void Only_a_window_without_a_script_waits_for_a_person_and_vendor_settings_reach_the_run(string[] args, bool attended)
    {
        // --vendor may be repeated and each use adds a setting. The second one has spaces around
        // its equals sign, and they must not end up in the key or the value.
        Assert.True(LaunchOptions.TryParse([.. args, "--vendor", "mediation.rewarded.fill=false", "--vendor", "consent.answer = deny"], out var options, out _));

        var runtime = options.ToRuntimeOptions();
        Assert.Equal(attended, runtime.IsAttended);
        Assert.Equal("false", runtime.LaunchSettings["mediation.rewarded.fill"]);
        Assert.Equal("deny", runtime.LaunchSettings["consent.answer"]);
    }

    [Fact]
    public void A_vendor_setting_without_a_key_is_refused()
    {
        // Splitting "=true" leaves nothing before the equals sign, and an empty key is refused.
        // The message quotes the argument as it was typed.
        Assert.False(LaunchOptions.TryParse(["--vendor", "=true"], out _, out var error));
        Assert.Equal("--vendor needs KEY=VALUE, not '=true'", error);
    }

    [Fact]
    public void Reads_a_screenshot_run_at_a_chosen_size()
    {
        // Width and height are independent, so a portrait size is accepted and reaches the runtime
        // unchanged.
        Assert.True(LaunchOptions.TryParse(["--screenshot", "out.png", "--seconds", "1", "--width", "1080", "--height", "1920"],
            out var options, out _));

        Assert.Equal("out.png", options.ScreenshotPath);
        Assert.Equal(60, options.FixedFrames);
        var runtime = options.ToRuntimeOptions();
        Assert.Equal((1080, 1920), (runtime.Width, runtime.Height));
    }

    [Fact]
    public void Reads_a_bench_run_of_a_minute_at_the_fixed_step_unless_told_otherwise()
    {
        // Without --seconds a bench run lasts 60 s, or 3600 frames, while --seconds 2 gives 120.
        // Headless and screenshot runs have no such default and are refused without it.
        Assert.True(LaunchOptions.TryParse(["--bench", "--input", "in.txt"], out var minute, out _));
        Assert.True(LaunchOptions.TryParse(["--bench", "--seconds", "2"], out var shorter, out _));

        Assert.True(minute.Bench);
        Assert.True(minute.FixedStep);
        Assert.Equal((3600, 120), (minute.FixedFrames, shorter.FixedFrames));
        // A bench run gets preferences with no file path.
        Assert.Null(minute.ToRuntimeOptions().Preferences!.FilePath);
    }

    [Fact]
    public void A_bench_run_from_a_later_moment_times_a_minute_after_it_unless_told_otherwise()
    {
        Assert.True(LaunchOptions.TryParse(["--bench", "--bench-from", "25"], out var minute, out _));
        // --seconds is the moment the run ends, not the length of the timed part: from 25 to 65
        // times 40 s. When it is left out, the end is 25 + 60 = 85.
        Assert.True(LaunchOptions.TryParse(["--bench", "--bench-from", "25", "--seconds", "65"], out var until, out _));

        Assert.Equal((25f, 85f), (minute.BenchFrom, minute.Seconds));
        Assert.Equal((25f, 65f), (until.BenchFrom, until.Seconds));
    }

    /// <summary>
    /// Besides bad values, the cases cover options that exclude or need each other. An option name
    /// is not taken as a value, so "--seconds --headless" is a missing value. "1e9" is read as a
    /// number and fails only on the upper limit, and starting the timing at the very end of the run
    /// (30 of 30) is refused too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench", "--headless", "--seconds", "1" }, "--bench times the drawn frames and needs a window")]
    [InlineData(new[] { "--bench-from", "5", "--screenshot", "a.png", "--seconds", "9" }, "--bench-from belongs to a --bench run")]
    [InlineData(new[] { "--bench", "--bench-from", "later" }, "--bench-from needs a number of seconds")]
    [InlineData(new[] { "--bench", "--bench-from", "-1" }, "--bench-from needs a number of seconds")]
    [InlineData(new[] { "--bench", "--bench-from", "30", "--seconds", "30" }, "leaves nothing to time")]
    [InlineData(new[] { "--headless" }, "--headless needs --seconds")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --seconds")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png", "--seconds", "1" }, "needs a window")]
    [InlineData(new[] { "--seconds" }, "--seconds needs a value")]
    [InlineData(new[] { "--seconds", "--headless" }, "--seconds needs a value")]
    [InlineData(new[] { "--seconds", "0" }, "positive number")]
    [InlineData(new[] { "--seconds", "soon" }, "positive number")]
    [InlineData(new[] { "--seconds", "-1" }, "positive number")]
    [InlineData(new[] { "--seconds", "NaN" }, "positive number")]
    [InlineData(new[] { "--seconds", "Infinity" }, "positive number")]
    [InlineData(new[] { "--seconds", "86400.5" }, "up to 86400")]
    [InlineData(new[] { "--seconds", "1e9" }, "up to 86400")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--data-dir", "   " }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--width", "-5" }, "whole number of pixels")]
    [InlineData(new[] { "--fullscreen" }, "unknown argument '--fullscreen'")]
    public void Says_what_is_wrong_with_bad_arguments(string[] args, string message)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        // Only a part of the message is compared, so the wording around it can change without
        // breaking a case.
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_whole_simulated_day_is_the_longest_run()
    {
        // The limit itself is allowed, while 86400.5 is refused above. The run comes to 86400 x 60
        // = 5,184,000 frames, which fits an int.
        Assert.True(LaunchOptions.TryParse(["--headless", "--seconds", "86400"], out var options, out _));
        Assert.Equal(86400 * 60, options.FixedFrames);
    }
}
