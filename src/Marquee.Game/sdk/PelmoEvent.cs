using QuorEventSystem;

namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// A parameterless event of the facade: listeners are called in the order they were added, and a raise calls the
/// list as it was when the raise began, so a listener that removes itself (or another) during it makes nobody
/// miss the event, and one added during it hears the next raise.
/// </summary>
public sealed class PelmoEvent
{
    private HandlerList<Action> _listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        var listeners = _listeners.BeginRaise(out var count);
        if (listeners is null)
            return;
        try
        {
            for (var i = 0; i < count; i++)
                listeners[i]();
        }
        finally
        {
            _listeners.EndRaise();
        }
    }
}
