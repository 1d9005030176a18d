/*
 * Keeps a typed handler list beside the inherited parameterless one. The overload chosen by the
 * delegate or argument decides which list is used, so raising with a value does not call plain
 * Action handlers, and HandlerCount here counts typed ones.
 */
namespace QuorEventSystem;

/// <summary>A one-argument event; see <see cref="AEvent"/> for order and removal.</summary>
public abstract class AEvent<T1> : AEvent
{
    private HandlerList<Action<T1>> _handlers;

    public new int HandlerCount => _handlers.Count;

    public void AddListener(Action<T1> handler) => _handlers.Add(handler);

    public void RemoveListener(Action<T1> handler) => _handlers.Remove(handler);

    public void Execute(T1 value)
    {
        var handlers = _handlers.BeginRaise(out var count);
        if (handlers is null)
            return;
        try
        {
            for (var i = 0; i < count; i++)
                handlers[i](value);
        }
        finally
        {
            _handlers.EndRaise();
        }
    }
}
