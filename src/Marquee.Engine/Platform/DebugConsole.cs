using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Marquee.Engine.Platform;

/// <summary>Puts an options operation under a heading of the debug console.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CategoryAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>
/// The in-game debug console: shows the public operations of an options object as buttons grouped by
/// <see cref="CategoryAttribute"/> (headings in the order they first appear, entries in declaration order, the
/// ungrouped ones last without a heading). It never shows settings values.
/// <para>
/// Once started, <see cref="ToggleKey"/> opens and closes its window, which the engine lays out in the GUI phase
/// over the game's GUI; a button pressed there runs its operation in that phase, and an operation that throws is
/// logged like any other hook.
/// </para>
/// </summary>
public sealed class DebugConsole
{
    public const string ToggleKey = Keys.F1;

    private const float Margin = 12f;
    private const float Padding = 8f;
    private const float LargestRowHeight = 34f;

    private readonly List<string> _invoked = new();
    private object? _options;
    private Entry[] _entries = Array.Empty<Entry>();
    private Row[] _rows = Array.Empty<Row>();

    public bool IsStarted { get; private set; }

    public int Starts { get; private set; }

    /// <summary>Whether the window shows; only a started console opens.</summary>
    public bool IsOpen { get; private set; }

    public object? Options => _options;

    public IReadOnlyList<string> Invoked => _invoked;

    /// <summary>Starts the console with the options; a second start changes nothing.</summary>
    public void Start(object options)
    {
        if (IsStarted)
            return;
        IsStarted = true;
        Starts++;
        _options = options;
        _entries = Collect(options);
        _rows = Lay(_entries);
    }

    /// <summary>The console's buttons: (heading, operation name), headings "" for ungrouped entries.</summary>
    public IReadOnlyList<(string Category, string Name)> Entries()
    {
        var list = new List<(string, string)>(_entries.Length);
        foreach (var row in _rows)
        {
            if (row.Entry >= 0)
                list.Add((_entries[row.Entry].Category, _entries[row.Entry].Method.Name));
        }

        return list;
    }

    /// <summary>Runs the named operation of the options object, as a button press would.</summary>
    public bool Invoke(string name)
    {
        foreach (var entry in _entries)
        {
            if (string.Equals(entry.Method.Name, name, StringComparison.Ordinal))
            {
                Run(entry);
                return true;
            }
        }

        return false;
    }

    /// <summary>The window's buttons and headings for this frame, in the GUI phase after the game's own GUI.</summary>
    internal void LayOutWindow(Input input, Gui gui, Display display)
    {
        if (!IsStarted)
            return;
        if (input.KeyPressed(ToggleKey))
            IsOpen = !IsOpen;
        if (!IsOpen || _rows.Length == 0)
            return;

        var width = Math.Clamp(display.Width * 0.3f, 220f, 420f);
        var rowHeight = MathF.Min(LargestRowHeight, (display.Height - 2 * (Margin + Padding)) / _rows.Length);
        rowHeight = MathF.Max(rowHeight, 8f);
        var height = rowHeight * _rows.Length + 2 * Padding;
        gui.BeginOverlay(new GuiRect(Margin, Margin, width, height), MathF.Floor(rowHeight * 0.55f));

        var pressed = -1;
        var x = Margin + Padding;
        var inner = width - 2 * Padding;
        for (var i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            var rect = new GuiRect(x, Margin + Padding + i * rowHeight, inner, rowHeight - 2f);
            if (row.Entry < 0)
                gui.OverlayLabel(rect, row.Text);
            else if (gui.OverlayButton(rect, row.Text))
                pressed = row.Entry;
        }

        if (pressed >= 0)
            Run(_entries[pressed]);
    }

    private void Run(Entry entry)
    {
        _invoked.Add(entry.Method.Name);
        try
        {
            entry.Method.Invoke(_options, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static Entry[] Collect(object options) =>
        options.GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.GetParameters().Length == 0 && !m.IsSpecialName)
            // Reflection promises no order; the metadata token is the declaration order.
            .OrderBy(m => m.MetadataToken)
            .Select(m => new Entry(m, m.GetCustomAttribute<CategoryAttribute>()?.Name ?? string.Empty))
            .ToArray();

    private static Row[] Lay(Entry[] entries)
    {
        var categories = new List<string>();
        foreach (var entry in entries)
        {
            if (entry.Category.Length > 0 && !categories.Contains(entry.Category))
                categories.Add(entry.Category);
        }

        categories.Add(string.Empty);
        var rows = new List<Row>();
        foreach (var category in categories)
        {
            if (category.Length > 0)
                rows.Add(new Row(category, -1));
            for (var i = 0; i < entries.Length; i++)
            {
                if (entries[i].Category == category)
                    rows.Add(new Row(entries[i].Method.Name, i));
            }
        }

        return rows.ToArray();
    }

    private sealed record Entry(MethodInfo Method, string Category);

    /// <summary>A heading (no entry, -1) or an entry's button.</summary>
    private readonly record struct Row(string Text, int Entry);
}
