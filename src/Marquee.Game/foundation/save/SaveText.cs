namespace Marquee.Game.Foundation;

/// <summary>
/// The stored save as the preference store's deferred text: each save keeps a copy of the state as it is then
/// (the text it stands for, however the state changes after), and the text (<see cref="SaveXml"/>, enciphered by
/// <see cref="SaveCipher"/>, then Base64) is made from a copy of that only when the store writes its file, on the
/// writer's thread, or when the entry is read. A save on the frame costs a copy of the state's values; however many
/// saves a frame holds, the text is made at most once for it.
/// </summary>
public sealed class SaveText : DeferredText
{
    private readonly string _passPhrase;
    private readonly SaveState _kept = new();
    private int _textsMade;
    private long _grown;

    public SaveText(string passPhrase) => _passPhrase = passPhrase;

    /// <summary>How many texts were made, on any thread: one per file write, and one per read.</summary>
    public int TextsMade => Volatile.Read(ref _textsMade);

    /// <summary>
    /// How many times a copy of the state had to make something new (a list, an entry, room in a list): once per new
    /// entry of the save in each copy, which is growth to a new peak, not the steady state.
    /// </summary>
    public long Grown => _grown;

    /// <summary>Takes the state as it is now as the text to store.</summary>
    public void Keep(SaveState state) => _grown += SaveCopy.Into(state, _kept);

    protected override object Copy(object? reuse)
    {
        var into = reuse as SaveState;
        if (into is null)
        {
            into = new SaveState();
            _grown++;
        }

        _grown += SaveCopy.Into(_kept, into);
        return into;
    }

    protected override ReadOnlyMemory<char> Render(object copy, ref object? scratch)
    {
        var made = scratch as Scratch ?? new Scratch(_passPhrase);
        scratch = made;
        Interlocked.Increment(ref _textsMade);
        return made.Make((SaveState)copy);
    }

    /// <summary>
    /// The text of the state <see cref="Keep"/> took last, made with the caller's buffers (null at first) as the
    /// writer's thread makes it: the benchmark's measure of the work a write does off the frame.
    /// </summary>
    public ReadOnlyMemory<char> MakeWith(ref object? scratch) => Render(_kept, ref scratch);

    /// <summary>The text of the state <see cref="Keep"/> took last, made now with buffers of its own.</summary>
    public string MakeNow()
    {
        object? scratch = null;
        return new string(Render(Copy(null), ref scratch).Span);
    }

    // The buffers of one thread's texts: the XML, the cipher with its last text, the Base64 characters.
    private sealed class Scratch(string passPhrase)
    {
        private readonly SaveXml _xml = new();
        private readonly SaveCipher _cipher = new(passPhrase);
        private char[] _chars = [];

        public ReadOnlyMemory<char> Make(SaveState state)
        {
            var cipher = _cipher.Encipher(_xml.Write(state));
            var length = (cipher.Length + 2) / 3 * 4;
            if (_chars.Length < length)
                _chars = new char[Math.Max(length, _chars.Length * 2)];
            Convert.TryToBase64Chars(cipher, _chars, out var written);
            return _chars.AsMemory(0, written);
        }
    }
}
