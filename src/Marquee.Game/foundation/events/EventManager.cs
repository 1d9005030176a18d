using Marquee.Game.Foundation;

namespace QuorEventSystem;

/// <summary>The bus: reaches the single instance of an event class. Each runtime has its own hub.</summary>
public static class EventManager
{
    private static readonly RuntimeStatic<EventHub> Hub = new();

    public static T Get<T>()
        where T : AEvent, new() => (Hub.Value ??= new EventHub()).Get<T>();
}
