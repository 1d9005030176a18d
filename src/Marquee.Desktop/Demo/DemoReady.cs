using Marquee.Engine.Routines;
using Marquee.Engine.Scenes;

namespace Marquee.Desktop.Demo;

/// <summary>Says in the log that the demo is up, so a headless run shows something.</summary>
public sealed class DemoReady : Component
{
    protected override IEnumerable<Wait>? OnStarted()
    {
        Log.Info("Demo lobby ready: drag or WASD to walk, click Collect");
        return null;
    }
}
