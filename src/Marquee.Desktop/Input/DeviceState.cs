using System.Numerics;
using Marquee.Engine.Platform;

namespace Marquee.Desktop.Input;

/// <summary>The mouse and keyboard as last read from the window; all up and still in a headless run.</summary>
public sealed class DeviceState
{
    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 Mouse { get; set; }

    public bool MouseDown { get; set; }

    /// <summary>Indexed like <see cref="Keys.All"/>.</summary>
    public bool[] KeysDown { get; } = new bool[Keys.All.Count];
}
