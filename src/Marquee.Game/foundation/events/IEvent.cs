namespace QuorEventSystem;

/// <summary>Marks an event class of the bus.</summary>
public interface IEvent
{
}
