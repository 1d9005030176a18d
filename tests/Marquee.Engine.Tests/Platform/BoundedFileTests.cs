/*
 * Checks how BoundedFile reads and appends when the path may be something other than a regular
 * file, such as a FIFO, a device, a folder or a link. OddPaths makes the odd kinds at FilePath,
 * inside a temporary folder that is removed after each test. Calls that could block on a FIFO go
 * through Soon, which runs them on another thread with a time limit. A refusal is a false result
 * with a reason, and tests compare that text exactly where it matters.
 */
using System.Text;

namespace Marquee.Engine.Tests.Platform;

public sealed class BoundedFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("marquee-bounded-");
    private readonly OddPaths _odd = new();

    /// <summary>
    /// Nothing exists at this path until a test creates it, which the tests for a missing file and
    /// for a new file rely on.
    /// </summary>
    private string FilePath => Path.Combine(_folder.FullName, "file.txt");

    public void Dispose()
    {
        _folder.Delete(recursive: true);
        _odd.Dispose();
    }

    /// <summary>
    /// Feeds the append test, which expects a refusal for every kind. Reading needs the table below
    /// instead, because its outcome depends on the link rule.
    /// </summary>
    public static TheoryData<string> OddKinds => new(OddPaths.Kinds);

    /// <summary>What each odd path reads as, with a link refused (the data folder) and followed (a file the player named).</summary>
    public static TheoryData<string, string, string?> Refusals => new()
    {
        { OddPaths.Fifo, "is not a regular file but a FIFO or a socket", "is not a regular file but a FIFO or a socket" },
        { OddPaths.Folder, "is a folder, not a file", "is a folder, not a file" },
        { OddPaths.LinkToZero, "is a link, and links are not followed here", "is not a regular file but a device" },
        { OddPaths.LinkToRandom, "is a link, and links are not followed here", "is not a regular file but a device" },
        { OddPaths.LinkToFolder, "is a link, and links are not followed here", "is a folder, not a file" },
        { OddPaths.LinkToFile, "is a link, and links are not followed here", null },
        { OddPaths.DanglingLink, "is a link, and links are not followed here", "is a link to nothing" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_path_that_is_no_regular_file_is_refused_at_once_with_its_reason(string kind, string refused, string? followed)
    {
        // One object serves both reads below, first with links refused and then with links
        // followed, so the two reasons differ only through the rule.
        _odd.Make(kind, FilePath);

        Assert.False(Read(LinkRule.Refuse, out var bytes, out var reason));
        Assert.Null(bytes);
        Assert.Equal(refused, reason);

        // A FIFO behind a link a player named must not wait either.
        Assert.Equal(followed is null, Read(LinkRule.Follow, out bytes, out reason));
        // A null in the table marks the kind that may be read once links are followed, the link to
        // a regular file. Its bytes must then be those of the file outside the folder.
        if (followed is null)
            Assert.Equal(OddPaths.OutsideText, Encoding.UTF8.GetString(bytes!));
        else
            Assert.Equal(followed, reason);
        // Checked after both reads, so that neither a refused nor a followed link has changed the
        // file it points to.
        Assert.True(_odd.OutsideIsUntouched());
    }

    [Theory]
    [InlineData("/dev/zero", "is not a regular file but a device")]
    [InlineData("/dev/urandom", "is not a regular file but a device")]
    public void A_device_named_directly_is_refused_after_reading_one_byte(string device, string reason)
    {
        // The reason tells this refusal apart from one for size, which would read "is larger than
        // 1024 bytes".
        Assert.False(BoundedFile.TryRead(device, 1024, LinkRule.Follow, out _, out var why));
        Assert.Equal(reason, why);
    }

    [Fact]
    public void A_regular_file_reads_whole_up_to_its_limit_and_a_missing_one_reads_as_nothing()
    {
        // A missing file is a success with null bytes and an empty file a success with an empty
        // array. Callers must check for null as well as for the result.
        Assert.True(BoundedFile.TryRead(FilePath, 10, LinkRule.Refuse, out var bytes, out _));
        Assert.Null(bytes);

        File.WriteAllText(FilePath, "");
        Assert.True(BoundedFile.TryRead(FilePath, 10, LinkRule.Refuse, out bytes, out _));
        Assert.Empty(bytes!);

        File.WriteAllText(FilePath, "0123456789");
        Assert.True(BoundedFile.TryRead(FilePath, 10, LinkRule.Refuse, out bytes, out _));
        Assert.Equal("0123456789", Encoding.ASCII.GetString(bytes!));

        // Eleven bytes against a limit of 10. The ten before it were accepted, so the limit itself
        // is still allowed, and a longer file is refused whole instead of being cut.
        File.WriteAllText(FilePath, "0123456789A");
        Assert.False(BoundedFile.TryRead(FilePath, 10, LinkRule.Refuse, out bytes, out var reason));
        Assert.Null(bytes);
        Assert.Equal("is larger than 10 bytes", reason);
    }

    /// <summary>
    /// The first four rows hold sequences that a lenient decoder would turn into replacement
    /// characters and return as text. Only the last row is valid, and its leading mark must not
    /// show up in the string.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'a', 0xFF }, false)]
    [InlineData(new byte[] { (byte)'a', 0xC3 }, false)]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, false)]
    [InlineData(new byte[] { 0xC0, 0xAF }, false)]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'k', (byte)'=', 0xC3, 0xBC }, true)]
    public void Text_is_strict_UTF_8_with_a_byte_order_mark_dropped(byte[] contents, bool isText)
    {
        File.WriteAllBytes(FilePath, contents);

        Assert.Equal(isText, BoundedFile.TryReadText(FilePath, 100, LinkRule.Refuse, out var text, out var reason));
        if (isText)
            Assert.Equal("k=ü", text);
        else
            Assert.Equal("is not UTF-8 text", reason);
    }

    [Theory]
    [MemberData(nameof(OddKinds))]
    public void Appending_never_goes_through_a_link_nor_waits_on_a_FIFO(string kind)
    {
        _odd.Make(kind, FilePath);

        // The lambda returns either the stream or the reason as an object, so a single value comes
        // back from the thread and the type check below tells success from refusal.
        var opened = Soon(() => BoundedFile.TryOpenForAppend(FilePath, out var stream, out var why) ? stream : (object)why, $"opening {kind} to append");

        var reason = Assert.IsType<string>(opened);
        Assert.StartsWith("is ", reason, StringComparison.Ordinal);
        Assert.True(_odd.OutsideIsUntouched());
    }

    [Fact]
    public void Appending_refuses_a_device_which_opens_and_seeks_like_a_file()
    {
        const string Device = "/dev/null";
        // Elsewhere the device may not exist, so the test ends here without checking anything.
        if (!OperatingSystem.IsLinux() || !File.Exists(Device))
            return;

        Assert.False(BoundedFile.TryOpenForAppend(Device, out var stream, out var reason));
        Assert.Null(stream);
        Assert.Equal("is not a regular file but a device", reason);
    }

    [Fact]
    public void Appending_makes_the_file_and_adds_to_its_end()
    {
        // The first round has to create the file, the second finds it with one line and must write
        // after that line. Each stream is closed before the next open.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(BoundedFile.TryOpenForAppend(FilePath, out var stream, out _));
            using (stream)
                stream!.Write("line\n"u8);
        }

        Assert.Equal("line\nline\n", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// A lambda can't assign the caller's out parameters, so the results travel back from the
    /// thread as a tuple and are copied out here.
    /// </summary>
    private bool Read(LinkRule links, out byte[]? bytes, out string reason)
    {
        (bool Ok, byte[]? Bytes, string Reason) read = Soon(() => (BoundedFile.TryRead(FilePath, 1024, links, out var b, out var r), b, r), "the read");
        bytes = read.Bytes;
        reason = read.Reason;
        return read.Ok;
    }

    /// <summary>The work's result, failing the test when it has not come back within ten seconds (a wait on a FIFO never does).</summary>
    private static T Soon<T>(Func<T> work, string what)
    {
        T result = default!;
        // A background thread doesn't keep the process alive, so a call stuck on a FIFO can't stop
        // the test run from ending.
        var thread = new Thread(() => result = work()) { IsBackground = true };
        thread.Start();
        // Join must succeed before result is read: until the thread has finished, it still holds
        // its default value.
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), $"{what} waited");
        return result;
    }
}
