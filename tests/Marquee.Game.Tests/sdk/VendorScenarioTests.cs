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

    [Fact]
    public void A_scenario_file_that_is_too_big_or_a_folder_is_ignored_with_a_note()
    {
        var folder = Directory.CreateTempSubdirectory("marquee-vendors-").FullName;
        try
        {
            var path = Path.Combine(folder, VendorScenario.FileName);
            using (var big = File.Create(path))
                big.SetLength(VendorScenario.MaxFileBytes + 1);
            Assert.Contains(VendorScenario.Load(folder, new Dictionary<string, string>()).Problems, p => p.EndsWith("is larger than 64 KB; ignored", StringComparison.Ordinal));

            File.Delete(path);
            Directory.CreateDirectory(path);
            Assert.Contains(VendorScenario.Load(folder, new Dictionary<string, string>()).Problems, p => p.EndsWith("is not a regular file; ignored", StringComparison.Ordinal));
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
            for (var i = 0; i < 40; i++)
                file.Write("app", "Event" + i);

            var current = new FileInfo(Path.Combine(folder, AnalyticsFile.FileName));
            var older = new FileInfo(Path.Combine(folder, AnalyticsFile.FileName + ".1"));
            Assert.InRange(current.Length, 1, 1000);
            Assert.InRange(older.Length, 1, 1000);
            Assert.EndsWith("{\"time\":1.5,\"service\":\"app\",\"event\":\"Event39\"}", File.ReadAllLines(current.FullName)[^1], StringComparison.Ordinal);
            Assert.Equal(0, file.FailedWrites);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
