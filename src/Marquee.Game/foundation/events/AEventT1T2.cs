namespace QuorEventSystem;

/// <summary>A two-argument event; see <see cref="AEvent"/> for order and removal.</summary>
public abstract class AEvent<T1, T2> : AEvent
{
    private Action<T1, T2>? _callback;

    public new int HandlerCount => _callback?.GetInvocationList().Length ?? 0;

    public void AddListener(Action<T1, T2> handler) => _callback += handler;

    public void RemoveListener(Action<T1, T2> handler) => _callback -= handler;

    public void Execute(T1 first, T2 second) => _callback?.Invoke(first, second);
}
