using System.Reflection;

namespace Marquee.Engine.Platform;

/// <summary>Puts an options operation under a heading of the debug console.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CategoryAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>
/// The in-game debug console: shows the public operations of an options object as buttons grouped by
/// <see cref="CategoryAttribute"/>. It never shows settings values.
/// </summary>
public sealed class DebugConsole
{
    private readonly List<string> _invoked = new();
    private object? _options;

    public bool IsStarted { get; private set; }

    public int Starts { get; private set; }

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
    }

    /// <summary>The console's buttons: (heading, operation name), headings "" for ungrouped entries.</summary>
    public IReadOnlyList<(string Category, string Name)> Entries()
    {
        if (_options is null)
            return Array.Empty<(string, string)>();
        return _options.GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.GetParameters().Length == 0 && !m.IsSpecialName)
            .Select(m => (m.GetCustomAttribute<CategoryAttribute>()?.Name ?? string.Empty, m.Name))
            .ToList();
    }

    /// <summary>Runs the named operation of the options object, as a button press would.</summary>
    public bool Invoke(string name)
    {
        var method = _options?.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null)
            return false;
        _invoked.Add(name);
        method.Invoke(_options, null);
        return true;
    }
}
