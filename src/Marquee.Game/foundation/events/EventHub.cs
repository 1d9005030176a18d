namespace QuorEventSystem;

/// <summary>One instance per event class, made on first use and kept for the whole run.</summary>
public sealed class EventHub
{
    private readonly Dictionary<Type, IEvent> _events = new();

    public T Get<T>()
        where T : AEvent, new()
    {
        if (_events.TryGetValue(typeof(T), out var found))
            return found as T ?? throw new InvalidCastException($"The event stored for {typeof(T).Name} is a {found.GetType().Name}");
        var created = new T();
        _events[typeof(T)] = created;
        return created;
    }
}
