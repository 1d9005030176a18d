/*
 * Builds the XML in one forward pass: Write resets the length, emits the elements in a fixed order
 * and hands each level slot to Slot. Bool, Int, Float, Name and Text write one value on one line,
 * while Open, Item and Close frame lists and their entries over several lines. They all append to
 * the shared _bytes at _length, and Room is called before each append so that the bytes fit.
 * SaveText's Scratch holds one writer and enciphers the returned span before that writer is used
 * again.
 */
using System.Globalization;
using System.Text;

namespace Marquee.Game.Foundation;

/// <summary>
/// The save's XML written straight to UTF-8 for the save's own types: byte for byte the text the general serializer
/// (<see cref="Helper.Serialize{T}"/>) writes for a <see cref="SaveState"/> (its declaration, namespaces, two-space
/// indents, the platform's line ends, empty elements and nil entries, escapes), into a buffer kept for the next
/// save, so a save costs neither the serializer's time nor its garbage. Where the general serializer refuses, a
/// character XML cannot hold is written as U+FFFD, and an enum value with no name throws
/// <see cref="InvalidDataException"/> (no text could be read back). One thread at a time per writer.
/// </summary>
public sealed class SaveXml
{
    /// <summary>
    /// Used both between elements and for line ends inside texts, so the same state gives different
    /// bytes on platforms with different line ends.
    /// </summary>
    private static readonly byte[] NewLine = Encoding.UTF8.GetBytes(Environment.NewLine);
    /// <summary>
    /// Indexed by the enum's numeric value, so naming an entry costs an array read instead of an
    /// enum ToString in each save.
    /// </summary>
    private static readonly string?[] UnlockNames = Names<Enums.UnlockType>();
    private static readonly string?[] UpgradeNames = Names<Enums.UpgradeType>();

    /// <summary>
    /// Grows and never shrinks; Room may replace the array, so a span over it must not be held
    /// across an append.
    /// </summary>
    private byte[] _bytes = new byte[16 * 1024];
    /// <summary>
    /// Both the count of bytes written and the position of the next one; whatever lies beyond it is
    /// left over from longer saves.
    /// </summary>
    private int _length;

    /// <summary>The XML of <paramref name="state"/>, in this writer's buffer until its next use.</summary>
    public ReadOnlySpan<byte> Write(SaveState state)
    {
        _length = 0;
        // The declaration names utf-16 although the bytes are UTF-8, because the general
        // serializer's text has it so. Whoever reads them must decode them as UTF-8 first and
        // parse the resulting string, not let the declaration choose the encoding.
        Raw("<?xml version=\"1.0\" encoding=\"utf-16\"?>"u8);
        Line(0);
        Raw("<SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">"u8);
        // The calls follow the field order of SaveState. A field added there is not stored until
        // it has a call here, at the same place.
        Bool(1, "isFirstPlay"u8, state.isFirstPlay);
        Bool(1, "isStarVersionPlayed"u8, state.isStarVersionPlayed);
        Bool(1, "isFirstFilmUsed"u8, state.isFirstFilmUsed);
        Int(1, "lastLevelID"u8, state.lastLevelID);
        Int(1, "previousLevelID"u8, state.previousLevelID);
        Int(1, "lastRandomLevelID"u8, state.lastRandomLevelID);
        Int(1, "levelCounter"u8, state.levelCounter);
        Int(1, "sessionCounter"u8, state.sessionCounter);
        Float(1, "totalPlayTime"u8, state.totalPlayTime);
        Ints(1, "newOrOrderChangedLevels"u8, state.newOrOrderChangedLevels);
        // A null list leaves no element at all, while an empty one leaves an empty element.
        if (state.levelOrder is { } order)
        {
            if (Open(1, "levelOrder"u8, order.Count))
            {
                foreach (var entry in order)
                {
                    // Item is true only for a non-null entry, which is what the entry! below
                    // relies on. For a null entry the whole element is already written, so Close
                    // must not run.
                    if (Item(2, "LevelOrderIndex"u8, entry))
                    {
                        Int(3, "LevelID"u8, entry!.LevelID);
                        Text(3, "LevelName"u8, entry.LevelName);
                        Close(2, "LevelOrderIndex"u8);
                    }
                }

                Close(1, "levelOrder"u8);
            }
        }

        Ints(1, "completedLevels"u8, state.completedLevels);
        Text(1, "levelOrderText"u8, state.levelOrderText);
        if (state.inLevelSaveList is { } slots)
        {
            if (Open(1, "inLevelSaveList"u8, slots.Count))
            {
                foreach (var slot in slots)
                {
                    if (Item(2, "InLevelSaves"u8, slot))
                    {
                        Slot(slot!);
                        Close(2, "InLevelSaves"u8);
                    }
                }

                Close(1, "inLevelSaveList"u8);
            }
        }

        Bool(1, "isElevatorUsable"u8, state.isElevatorUsable);
        Bool(1, "isTutorialPassed"u8, state.isTutorialPassed);
        Int(1, "tutorialIndex"u8, state.tutorialIndex);
        Int(1, "introIndex"u8, state.introIndex);
        Bool(1, "isIntroPassed"u8, state.isIntroPassed);
        Int(1, "currentCurrencyAmount"u8, state.currentCurrencyAmount);
        Int(1, "reachedLevel"u8, state.reachedLevel);
        Bool(1, "isHapticOn"u8, state.isHapticOn);
        Line(0);
        Raw("</SaveState>"u8);
        return _bytes.AsSpan(0, _length);
    }

    /// <summary>
    /// Writes only the inside of a slot; Write puts the InLevelSaves tags around it. The depths are
    /// absolute, counted from the root at 0, so the fields at depth 3 are indented by six spaces.
    /// </summary>
    private void Slot(InLevelSaves slot)
    {
        Int(3, "stageCounter"u8, slot.stageCounter);
        Int(3, "flowStep"u8, slot.flowStep);
        Int(3, "tutorialFlowStep"u8, slot.tutorialFlowStep);
        Int(3, "experienceLevel"u8, slot.experienceLevel);
        Int(3, "starAmount"u8, slot.starAmount);
        Bool(3, "levelStarted"u8, slot.levelStarted);
        Bool(3, "moneyPileShown"u8, slot.moneyPileShown);
        Bool(3, "moneyPileAccepted"u8, slot.moneyPileAccepted);
        Bool(3, "moneyPileRejected"u8, slot.moneyPileRejected);
        Bool(3, "hoverboardShown"u8, slot.hoverboardShown);
        Bool(3, "hoverboardAccepted"u8, slot.hoverboardAccepted);
        Bool(3, "hoverboardRejected"u8, slot.hoverboardRejected);
        Bool(3, "premiereShown"u8, slot.premiereShown);
        Bool(3, "premiereAccepted"u8, slot.premiereAccepted);
        Bool(3, "premiereRejected"u8, slot.premiereRejected);
        // The condition also writes: a null list stops before Open and leaves nothing, an empty
        // one gets its complete element from Open, and only a filled one goes on to the entries
        // and Close.
        if (slot.unlockTypeUnlockStatusEntry is { } unlocks && Open(3, "unlockTypeUnlockStatusEntry"u8, unlocks.Count))
        {
            foreach (var e in unlocks)
            {
                if (!Item(4, "UnlockTypeUnlockStatusEntry"u8, e))
                    continue;
                Name(5, "unlockType"u8, UnlockNames, (int)e!.unlockType, "unlock type");
                Text(5, "guid"u8, e.guid);
                Int(5, "unlockStatus"u8, e.unlockStatus);
                Int(5, "cost"u8, e.cost);
                Close(4, "UnlockTypeUnlockStatusEntry"u8);
            }

            Close(3, "unlockTypeUnlockStatusEntry"u8);
        }

        if (slot.upgradeTypeUpgradeLevelEntries is { } upgrades && Open(3, "upgradeTypeUpgradeLevelEntries"u8, upgrades.Count))
        {
            foreach (var e in upgrades)
            {
                if (!Item(4, "UpgradeTypeUpgradeLevelEntry"u8, e))
                    continue;
                Name(5, "upgradeType"u8, UpgradeNames, (int)e!.upgradeType, "upgrade type");
                Text(5, "guid"u8, e.guid);
                Int(5, "upgradeLevel"u8, e.upgradeLevel);
                Int(5, "cost"u8, e.cost);
                Close(4, "UpgradeTypeUpgradeLevelEntry"u8);
            }

            Close(3, "upgradeTypeUpgradeLevelEntries"u8);
        }

        // A single object rather than a list, so it is opened by hand: Open would need a count.
        if (slot.gameFlowEntry is { } flow)
        {
            Line(3);
            Raw("<gameFlowEntry>"u8);
            Bool(4, "saloonCleaned"u8, flow.saloonCleaned);
            Bool(4, "ticketSold"u8, flow.ticketSold);
            Bool(4, "rollTaken"u8, flow.rollTaken);
            Bool(4, "rollPlaced"u8, flow.rollPlaced);
            Close(3, "gameFlowEntry"u8);
        }
    }

    // A list's element: empty as "<name />" (false: nothing inside to write), else opened.
    private bool Open(int depth, ReadOnlySpan<byte> name, int count)
    {
        Line(depth);
        Raw("<"u8);
        Raw(name);
        if (count == 0)
        {
            Raw(" />"u8);
            return false;
        }

        Raw(">"u8);
        return true;
    }

    // One entry of a list: a missing one as a nil element (false), else opened.
    private bool Item(int depth, ReadOnlySpan<byte> name, object? entry)
    {
        Line(depth);
        Raw("<"u8);
        Raw(name);
        if (entry is null)
        {
            Raw(" xsi:nil=\"true\" />"u8);
            return false;
        }

        Raw(">"u8);
        return true;
    }

    private void Close(int depth, ReadOnlySpan<byte> name)
    {
        Line(depth);
        Raw("</"u8);
        Raw(name);
        Raw(">"u8);
    }

    private void Ints(int depth, ReadOnlySpan<byte> name, List<int>? values)
    {
        // Null is tested first, so Count is not read from a missing list. With 3 and 5 at depth 1,
        // the list's tags are indented by two spaces and the two int elements between them by
        // four.
        if (values is null || !Open(depth, name, values.Count))
            return;
        foreach (var value in values)
            Int(depth + 1, "int"u8, value);
        Close(depth, name);
    }

    private void Bool(int depth, ReadOnlySpan<byte> name, bool value)
    {
        Start(depth, name);
        // XML booleans are lower case; bool's own ToString would give True and False.
        Raw(value ? "true"u8 : "false"u8);
        End(name);
    }

    private void Int(int depth, ReadOnlySpan<byte> name, int value)
    {
        Start(depth, name);
        // The longest int, -2147483648, takes 11 characters, so TryFormat has enough room and its
        // result needs no check.
        Room(11);
        value.TryFormat(_bytes.AsSpan(_length), out var written, default, CultureInfo.InvariantCulture);
        _length += written;
        End(name);
    }

    // As the XML schema writes a float: the shortest text that reads back, INF and -INF for the infinities.
    private void Float(int depth, ReadOnlySpan<byte> name, float value)
    {
        Start(depth, name);
        // The invariant culture would write Infinity, which is not the schema's word. NaN needs no
        // case of its own, as both spell it alike.
        if (float.IsPositiveInfinity(value))
        {
            Raw("INF"u8);
        }
        else if (float.IsNegativeInfinity(value))
        {
            Raw("-INF"u8);
        }
        else
        {
            Room(32);
            value.TryFormat(_bytes.AsSpan(_length), out var written, "R", CultureInfo.InvariantCulture);
            _length += written;
        }

        End(name);
    }

    private void Name(int depth, ReadOnlySpan<byte> name, string?[] names, int value, string what)
    {
        // Checked before Start, so no element is opened for a bad value. What was written before
        // the throw stays in the buffer until the next Write resets the length.
        if (value < 0 || value >= names.Length || names[value] is not { } text)
            throw new InvalidDataException($"the save holds the {what} {value.ToString(CultureInfo.InvariantCulture)}, which has no name");
        Start(depth, name);
        Escaped(text);
        End(name);
    }

    // A missing text writes nothing, an empty one an empty element.
    private void Text(int depth, ReadOnlySpan<byte> name, string? text)
    {
        if (text is null)
            return;
        if (text.Length == 0)
        {
            Line(depth);
            Raw("<"u8);
            Raw(name);
            Raw(" />"u8);
            return;
        }

        Start(depth, name);
        Escaped(text);
        End(name);
    }

    private void Start(int depth, ReadOnlySpan<byte> name)
    {
        Line(depth);
        Raw("<"u8);
        Raw(name);
        Raw(">"u8);
    }

    /// <summary>
    /// Unlike Close, it starts no new line: a break and indent before the end tag would become part
    /// of the value.
    /// </summary>
    private void End(ReadOnlySpan<byte> name)
    {
        Raw("</"u8);
        Raw(name);
        Raw(">"u8);
    }

    // Element text: &, < and > escaped, every line end written as the platform's, the rest as UTF-8.
    private void Escaped(string text)
    {
        // Quotes stay as they are, since they need escaping only in attributes. Each continue in
        // the switch moves on to the next character of the loop.
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '&':
                    Raw("&amp;"u8);
                    continue;
                case '<':
                    Raw("&lt;"u8);
                    continue;
                case '>':
                    Raw("&gt;"u8);
                    continue;
                case '\r':
                    // A CR LF pair is one line end, so the LF is skipped here or it would write a
                    // second. LF followed by CR counts as two.
                    if (i + 1 < text.Length && text[i + 1] == '\n')
                        i++;
                    Raw(NewLine);
                    continue;
                case '\n':
                    Raw(NewLine);
                    continue;
            }

            // ASCII from the space upwards, and the tab, are the same single byte in UTF-8; the
            // other control characters fall through to be replaced.
            if (c < 0x80 && (c >= 0x20 || c == '\t'))
            {
                Room(1);
                _bytes[_length++] = (byte)c;
                continue;
            }

            Rune rune;
            // A valid pair becomes one rune, and ++i steps over its second half. A lone surrogate
            // must be caught before the last branch, because the Rune constructor throws on one.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                rune = new Rune(c, text[++i]);
            else if (c < 0x20 || char.IsSurrogate(c) || c is '\uFFFE' or '\uFFFF')
                rune = Rune.ReplacementChar;
            else
                rune = new Rune(c);
            // Four bytes is the longest UTF-8 form of one rune.
            Room(4);
            _length += rune.EncodeToUtf8(_bytes.AsSpan(_length));
        }
    }

    private void Line(int depth)
    {
        if (_length > 0)
            Raw(NewLine);
        Room(depth * 2);
        _bytes.AsSpan(_length, depth * 2).Fill((byte)' ');
        _length += depth * 2;
    }

    private void Raw(ReadOnlySpan<byte> bytes)
    {
        // Room comes before AsSpan because it may swap the array, and a span taken earlier would
        // write into the old one.
        Room(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Room(int more)
    {
        // At least doubling keeps repeated small appends from copying the buffer each time: with
        // 16,380 of 16,384 bytes used, 10 more give 32,768. A single append beyond double the size
        // gets exactly what it needs.
        if (_length + more > _bytes.Length)
            Array.Resize(ref _bytes, Math.Max(_length + more, _bytes.Length * 2));
    }

    /// <summary>
    /// Needs values that are not negative, as each is an index. Values 0, 1 and 4 would give five
    /// places, with 2 and 3 left null, and Name refuses those just as it does values past the end.
    /// </summary>
    private static string?[] Names<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var largest = 0;
        foreach (var v in values)
            largest = Math.Max(largest, Convert.ToInt32(v, CultureInfo.InvariantCulture));
        var names = new string?[largest + 1];
        foreach (var v in values)
            names[Convert.ToInt32(v, CultureInfo.InvariantCulture)] = v.ToString();
        return names;
    }
}
