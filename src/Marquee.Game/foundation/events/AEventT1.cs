namespace QuorEventSystem;

/// <summary>A one-argument event; see <see cref="AEvent"/> for order and removal.</summary>
public abstract class AEvent<T1> : AEvent
{
    private Action<T1>? _callback;

    public new int HandlerCount => _callback?.GetInvocationList().Length ?? 0;

    public void AddListener(Action<T1> handler) => _callback += handler;

    public void RemoveListener(Action<T1> handler) => _callback -= handler;

    public void Execute(T1 value) => _callback?.Invoke(value);
}
