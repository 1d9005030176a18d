namespace Quor.Pelmo.Runtime.Core;

/// <summary>A parameterless event of the facade: listeners are called in the order they were added.</summary>
public sealed class PelmoEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
            _listeners[i]();
    }
}
