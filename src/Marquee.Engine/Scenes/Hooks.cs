/*
 * Finds by reflection which hooks a component type overrides and packs them into a bit mask.
 * Component.Attach stores the mask, and Lifecycle uses it to join a live component only to the
 * lists of hooks it overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Marquee.Engine.Scenes;

[Flags]
internal enum Hooks
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
    Contacts = 8,
    Tapped = 16,
    Focus = 32,
    Pause = 64,
    Quitting = 128,
    Gui = 256,
}

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    /// <summary>
    /// Static, so runtimes on different threads share it; a racing Compute may repeat but yields
    /// the same mask.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.OnFrame))) hooks |= Hooks.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) hooks |= Hooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnLateFrame))) hooks |= Hooks.LateFrame;
        if (Overrides(type, nameof(Component.OnContactBegan)) || Overrides(type, nameof(Component.OnContactStaying)) || Overrides(type, nameof(Component.OnContactEnded)))
            hooks |= Hooks.Contacts;
        if (Overrides(type, nameof(Component.OnTapped))) hooks |= Hooks.Tapped;
        if (Overrides(type, nameof(Component.OnFocusChanged))) hooks |= Hooks.Focus;
        if (Overrides(type, nameof(Component.OnPauseChanged))) hooks |= Hooks.Pause;
        if (Overrides(type, nameof(Component.OnQuitting))) hooks |= Hooks.Quitting;
        if (Overrides(type, nameof(Component.OnDrawGui))) hooks |= Hooks.Gui;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // Climbs the base types so inherited overrides count: if B derives from A and only A
        // overrides OnFrame, B still gets Frame.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // The base definition tells an override from a method that merely hides the hook,
            // which a virtual call through Component would not reach.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }

        return false;
    }
}
