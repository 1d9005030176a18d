/*
 * Pins the text and cipher formats of saved games, so that saves written earlier stay readable.
 * Helper turns a SaveState into XML and back, and an instance made with a pass phrase encrypts
 * that text to Base64 and decrypts it. The first cases compare whole documents, later ones cover
 * the cipher, including one Helper reused or shared between threads, and the last cover number
 * format and tolerant reading. KnownState supplies the filled sample, and its values have to agree
 * with the expected XML.
 */
using System.Globalization;
using Marquee.Game.Foundation;

namespace Marquee.Game.Tests.Foundation;

public sealed class SaveDocumentTests
{
    /// <summary>
    /// Shared by the cases that need no particular cipher history; those about reuse and threads
    /// create their own Helper.
    /// </summary>
    private static readonly Helper Cipher = new(SaveWorld.PassPhrase);

    [Fact]
    public void A_new_state_is_written_in_the_standard_serializer_layout()
    {
        // Empty lists appear as empty elements, while inLevelSaveList is null in a new state and
        // is left out altogether. Element order is part of the comparison, so moving a member
        // changes the result.
        const string expected = """
            <?xml version="1.0" encoding="utf-16"?>
            <SaveState xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <isFirstPlay>false</isFirstPlay>
              <isStarVersionPlayed>false</isStarVersionPlayed>
              <isFirstFilmUsed>false</isFirstFilmUsed>
              <lastLevelID>0</lastLevelID>
              <previousLevelID>0</previousLevelID>
              <lastRandomLevelID>0</lastRandomLevelID>
              <levelCounter>0</levelCounter>
              <sessionCounter>0</sessionCounter>
              <totalPlayTime>0</totalPlayTime>
              <newOrOrderChangedLevels />
              <levelOrder />
              <completedLevels />
              <isElevatorUsable>false</isElevatorUsable>
              <isTutorialPassed>false</isTutorialPassed>
              <tutorialIndex>0</tutorialIndex>
              <introIndex>0</introIndex>
              <isIntroPassed>false</isIntroPassed>
              <currentCurrencyAmount>0</currentCurrencyAmount>
              <reachedLevel>0</reachedLevel>
              <isHapticOn>false</isHapticOn>
            </SaveState>
            """;

        // Line endings are normalised because the raw literal follows the source file while the
        // serializer may follow the platform.
        Assert.Equal(expected, Helper.Serialize(new SaveState()).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Lists_records_and_enumerations_are_written_under_their_item_type_names()
    {
        // Item elements carry the type name and enumerations their member name, so renaming
        // LevelOrderIndex or Seat would change the stored format. The first LevelOrderIndex has a
        // null name and no LevelName element; the second shows the ampersand escaped.
        const string expected = """
            <?xml version="1.0" encoding="utf-16"?>
            <SaveState xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <isFirstPlay>false</isFirstPlay>
              <isStarVersionPlayed>true</isStarVersionPlayed>
              <isFirstFilmUsed>false</isFirstFilmUsed>
              <lastLevelID>3</lastLevelID>
              <previousLevelID>2</previousLevelID>
              <lastRandomLevelID>-1</lastRandomLevelID>
              <levelCounter>4</levelCounter>
              <sessionCounter>7</sessionCounter>
              <totalPlayTime>1234.5</totalPlayTime>
              <newOrOrderChangedLevels>
                <int>3</int>
                <int>4</int>
              </newOrOrderChangedLevels>
              <levelOrder>
                <LevelOrderIndex>
                  <LevelID>2</LevelID>
                </LevelOrderIndex>
                <LevelOrderIndex>
                  <LevelID>3</LevelID>
                  <LevelName>B &amp; C</LevelName>
                </LevelOrderIndex>
              </levelOrder>
              <completedLevels>
                <int>2</int>
              </completedLevels>
              <inLevelSaveList>
                <InLevelSaves>
                  <stageCounter>0</stageCounter>
                  <flowStep>5</flowStep>
                  <tutorialFlowStep>0</tutorialFlowStep>
                  <experienceLevel>2</experienceLevel>
                  <starAmount>0</starAmount>
                  <levelStarted>true</levelStarted>
                  <moneyPileShown>false</moneyPileShown>
                  <moneyPileAccepted>false</moneyPileAccepted>
                  <moneyPileRejected>false</moneyPileRejected>
                  <hoverboardShown>false</hoverboardShown>
                  <hoverboardAccepted>false</hoverboardAccepted>
                  <hoverboardRejected>false</hoverboardRejected>
                  <premiereShown>false</premiereShown>
                  <premiereAccepted>false</premiereAccepted>
                  <premiereRejected>true</premiereRejected>
                  <unlockTypeUnlockStatusEntry>
                    <UnlockTypeUnlockStatusEntry>
                      <unlockType>Seat</unlockType>
                      <guid>Saloon1Seat3</guid>
                      <unlockStatus>1</unlockStatus>
                      <cost>40</cost>
                    </UnlockTypeUnlockStatusEntry>
                  </unlockTypeUnlockStatusEntry>
                  <upgradeTypeUpgradeLevelEntries>
                    <UpgradeTypeUpgradeLevelEntry>
                      <upgradeType>MovieScifiAd</upgradeType>
                      <guid>Saloon1</guid>
                      <upgradeLevel>2</upgradeLevel>
                      <cost>15</cost>
                    </UpgradeTypeUpgradeLevelEntry>
                  </upgradeTypeUpgradeLevelEntries>
                  <gameFlowEntry>
                    <saloonCleaned>false</saloonCleaned>
                    <ticketSold>true</ticketSold>
                    <rollTaken>false</rollTaken>
                    <rollPlaced>false</rollPlaced>
                  </gameFlowEntry>
                </InLevelSaves>
              </inLevelSaveList>
              <isElevatorUsable>true</isElevatorUsable>
              <isTutorialPassed>true</isTutorialPassed>
              <tutorialIndex>6</tutorialIndex>
              <introIndex>2</introIndex>
              <isIntroPassed>false</isIntroPassed>
              <currentCurrencyAmount>-25</currentCurrencyAmount>
              <reachedLevel>2</reachedLevel>
              <isHapticOn>true</isHapticOn>
            </SaveState>
            """;

        Assert.Equal(expected, Helper.Serialize(KnownState()).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_known_state_comes_back_whole_through_the_cipher_and_the_same_state_gives_the_same_text()
    {
        var written = Helper.Serialize(KnownState());
        var stored = Cipher.Encrypt(written);

        var read = Helper.Deserialize<SaveState>(Cipher.Decrypt(stored));

        // Comparing the written texts covers every serialized member at once, without needing
        // equality on SaveState.
        Assert.Equal(written, Helper.Serialize(read));
        // Equal input must give equal output: the cipher adds no random part, so a second
        // encryption of the same state can be compared as text.
        Assert.Equal(stored, Cipher.Encrypt(Helper.Serialize(KnownState())));
        Assert.Equal("Saloon1Seat3", read.inLevelSaveList![0].unlockTypeUnlockStatusEntry[0].guid);
        // A null name was left out of the XML and comes back as null, not as an empty string.
        Assert.Null(read.levelOrder[0].LevelName);
    }

    // Cipher texts made with another implementation of two-key Triple DES in ECB mode (OpenSSL's des-ede),
    // keyed by the MD5 of the same pass phrase: saves already on devices must keep reading.
    [Theory]
    [InlineData("<SaveState />", "JfGGu03KF8ED+6H+e7UmQg==")]
    [InlineData("12345678", "xar7U8b7uEuHumS+hCS5Tu==")]
    [InlineData("<LevelName>Kış salonu</LevelName>", "sTAq5yhyE73uiT2prKMlSiGI8eMDghRv6C2HiRvY1F+xglRqiACrDg==")]
    public void The_cipher_is_two_key_triple_des_in_ecb_over_utf8_with_full_block_padding(string text, string stored)
    {
        // Padding is added even when the text fills its blocks: "12345678" is 8 bytes, one full
        // block, and becomes 16 bytes, which is 24 characters of Base64.
        Assert.Equal(stored, Cipher.Encrypt(text));
        Assert.Equal(text, Cipher.Decrypt(stored));
    }

    [Fact]
    public void A_helper_that_reuses_the_blocks_of_its_last_text_enciphers_each_text_as_a_fresh_helper_does()
    {
        var reused = new Helper(SaveWorld.PassPhrase);
        var state = KnownState();
        var texts = new List<string> { Helper.Serialize(state) };
        // From -25 to 999 the amount keeps three characters, so the text changes in place and what
        // follows stays aligned with the previous blocks.
        state.currentCurrencyAmount = 999;
        texts.Add(Helper.Serialize(state));
        // From 999 to 1000 the text grows by one character, so everything after the amount shifts
        // against the block borders.
        state.currentCurrencyAmount = 1000;
        texts.Add(Helper.Serialize(state));
        // One flag near the start gets a character shorter and one at the end a character longer.
        // The total length stays the same while the text between them shifts by one.
        state.isFirstPlay = !state.isFirstPlay;
        state.isHapticOn = !state.isHapticOn;
        texts.Add(Helper.Serialize(state));
        // Short texts around the 8-byte block: exactly one block, one byte less, one more, two
        // blocks sharing the first text's opening block, then changes at both ends, an empty text
        // and letters of more than one byte.
        texts.AddRange(["12345678", "1234567", "123456789", "12345678abcdefgh", "X2345678abcdefgX", "", "Kış"]);
        // Returns to the first long text after short ones, so blocks left from an earlier text
        // would show.
        texts.Add(texts[0]);

        foreach (var text in texts)
        {
            var stored = reused.Encrypt(text);
            // A new Helper has no previous text, which makes its output the reference.
            Assert.Equal(new Helper(SaveWorld.PassPhrase).Encrypt(text), stored);
            Assert.Equal(text, reused.Decrypt(stored));
        }
    }

    /// <summary>Tests and tools keep one helper for many threads: the last text it keeps must not be shared by two at once.</summary>
    [Fact]
    public void A_helper_shared_between_threads_enciphers_each_text_as_a_fresh_helper_does()
    {
        var shared = new Helper(SaveWorld.PassPhrase);
        // Each text has its own letter and length (300, 307, 314 and 321 characters), so blocks
        // mixed up between threads would change the result.
        var texts = Enumerable.Range(0, 4).Select(t => Helper.Serialize(new SaveState { levelOrderText = new string((char)('a' + t), 300 + t * 7) })).ToArray();
        // Worked out before the threads start, with a fresh Helper per text, so the shared
        // instance cannot affect the reference.
        var expected = texts.Select(t => new Helper(SaveWorld.PassPhrase).Encrypt(t)).ToArray();
        var wrong = 0;

        Parallel.For(0, 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, t =>
        {
            for (var i = 0; i < 300; i++)
            {
                // Mismatches are counted from several threads at once, hence the atomic increment.
                // A failed encryption skips the decryption, so a round counts at most once.
                if (shared.Encrypt(texts[t]) != expected[t] || shared.Decrypt(expected[t]) != texts[t])
                    Interlocked.Increment(ref wrong);
            }
        });

        Assert.Equal(0, wrong);
    }

    [Theory]
    [InlineData(1234.5f, "1234.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-10f, "1E-10")]
    [InlineData(float.PositiveInfinity, "INF")]
    [InlineData(float.NegativeInfinity, "-INF")]
    [InlineData(float.NaN, "NaN")]
    public void Floats_are_written_in_shortest_round_trip_form_with_a_dot_in_any_culture(float seconds, string text)
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a culture-dependent conversion would give "1234,5"
        // where the save needs "1234.5".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var xml = Helper.Serialize(new SaveState { totalPlayTime = seconds });

            Assert.Contains($"<totalPlayTime>{text}</totalPlayTime>", xml, StringComparison.Ordinal);
            // Reading happens under the same culture, so the parser is held to the dot as well.
            // The NaN row works because xUnit compares with Equals, under which NaN equals itself.
            Assert.Equal(seconds, Helper.Deserialize<SaveState>(xml).totalPlayTime);
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture does not leak into
            // later code on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Elements_and_attributes_the_reader_does_not_know_are_skipped_and_lost_at_the_next_write()
    {
        // The unknown element has children and an attribute of its own and stands between two
        // known ones, so the reader must skip the whole subtree and then carry on.
        const string stored = """
            <?xml version="1.0" encoding="utf-16"?>
            <SaveState xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" build="41">
              <sessionCounter>3</sessionCounter>
              <dailyRewards><day streak="2">5</day><day>6</day></dailyRewards>
              <currentCurrencyAmount>120</currentCurrencyAmount>
            </SaveState>
            """;

        var read = Helper.Deserialize<SaveState>(stored);

        Assert.Equal(3, read.sessionCounter);
        // This value comes after the skipped element, so it shows that reading resumed at the
        // right place.
        Assert.Equal(120, read.currentCurrencyAmount);
        Assert.DoesNotContain("dailyRewards", Helper.Serialize(read), StringComparison.Ordinal);
    }

    [Fact]
    public void Absent_elements_read_as_construction_defaults()
    {
        // Also lacks the XML declaration and the namespace attributes, which the reader does not
        // require.
        const string stored = """
            <SaveState>
              <inLevelSaveList><InLevelSaves><flowStep>2</flowStep></InLevelSaves></inLevelSaveList>
            </SaveState>
            """;

        var read = Helper.Deserialize<SaveState>(stored);

        var slot = Assert.Single(read.inLevelSaveList!);
        Assert.Equal(2, slot.flowStep);
        // The slot's gameFlowEntry is absent from the text, yet it must be an object with its
        // flags off and not null.
        Assert.False(slot.gameFlowEntry.rollTaken || slot.gameFlowEntry.rollPlaced || slot.gameFlowEntry.ticketSold || slot.gameFlowEntry.saloonCleaned);
        Assert.Empty(read.levelOrder);
    }

    /// <summary>
    /// Builds a new state on each call, which matters because one case changes the state it gets.
    /// Braces without new add to lists the constructor already made; inLevelSaveList starts as null
    /// and therefore needs a list assigned.
    /// </summary>
    private static SaveState KnownState() => new()
    {
        isStarVersionPlayed = true,
        lastLevelID = 3,
        previousLevelID = 2,
        lastRandomLevelID = -1,
        levelCounter = 4,
        sessionCounter = 7,
        totalPlayTime = 1234.5f,
        newOrOrderChangedLevels = { 3, 4 },
        levelOrder = { new LevelOrderIndex(2, null), new LevelOrderIndex(3, "B & C") },
        completedLevels = { 2 },
        inLevelSaveList = new List<InLevelSaves>
        {
            new()
            {
                // Members not set here keep their defaults and are still written, as the zeros and
                // false values in the expected XML show.
                flowStep = 5,
                experienceLevel = 2,
                levelStarted = true,
                premiereRejected = true,
                unlockTypeUnlockStatusEntry = { new() { unlockType = Enums.UnlockType.Seat, guid = "Saloon1Seat3", unlockStatus = 1, cost = 40 } },
                upgradeTypeUpgradeLevelEntries = { new() { upgradeType = Enums.UpgradeType.MovieScifiAd, guid = "Saloon1", upgradeLevel = 2, cost = 15 } },
                gameFlowEntry = { ticketSold = true },
            },
        },
        isElevatorUsable = true,
        isTutorialPassed = true,
        tutorialIndex = 6,
        introIndex = 2,
        currentCurrencyAmount = -25,
        reachedLevel = 2,
        isHapticOn = true,
    };
}
