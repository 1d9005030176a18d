/*
 * Keeps its own list of two-argument handlers, separate from the inherited parameterless list.
 * Execute closes the raise in a finally block, because a throwing handler would otherwise leave
 * the list counted as being raised and its array marked shared.
 */
namespace QuorEventSystem;

/// <summary>A two-argument event; see <see cref="AEvent"/> for order and removal.</summary>
public abstract class AEvent<T1, T2> : AEvent
{
    private HandlerList<Action<T1, T2>> _handlers;

    public new int HandlerCount => _handlers.Count;

    public void AddListener(Action<T1, T2> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T1, T2> handler) => _handlers.Remove(handler);

    public void Execute(T1 first, T2 second)
    {
        var handlers = _handlers.BeginRaise(out var count);
        if (handlers is null)
            return;
        try
        {
            for (var i = 0; i < count; i++)
                handlers[i](first, second);
        }
        finally
        {
            _handlers.EndRaise();
        }
    }
}
