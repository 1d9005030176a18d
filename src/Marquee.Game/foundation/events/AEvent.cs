namespace QuorEventSystem;

/// <summary>
/// A parameterless event. Handlers run in the order they were added; a raise calls the list as it was when the
/// raise began. Handlers are removed by equality (same receiver and operation), so a listener may build a fresh
/// delegate to unsubscribe.
/// </summary>
public abstract class AEvent : IEvent
{
    private readonly Dictionary<SceneObject, Action> _subscriberHandlerDictionary = new();
    private readonly List<SceneObject> _stale = new();
    private HandlerList<Action> _handlers;

    public int HandlerCount => _handlers.Count;

    /// <summary>
    /// Adds a handler. With a subscriber, only the first handler for that subscriber is taken, and it is dropped
    /// once the subscriber is destroyed or inactive.
    /// </summary>
    public virtual void AddListener(Action handler, SceneObject? subscriber = null)
    {
        if (subscriber is not null)
        {
            if (_subscriberHandlerDictionary.ContainsKey(subscriber))
                return;
            _subscriberHandlerDictionary[subscriber] = handler;
        }

        _handlers.Add(handler);
    }

    public void RemoveListener(Action handler, SceneObject? subscriber = null)
    {
        if (subscriber is not null)
        {
            if (!_subscriberHandlerDictionary.Remove(subscriber))
                return;
        }

        // The last equal entry goes, as the bus promises.
        _handlers.Remove(handler);
    }

    public void Execute()
    {
        if (_subscriberHandlerDictionary.Count > 0)
        {
            _stale.Clear();
            foreach (var (subscriber, _) in _subscriberHandlerDictionary)
            {
                if (!subscriber.IsAlive() || !subscriber.IsActive)
                    _stale.Add(subscriber);
            }

            foreach (var subscriber in _stale)
            {
                _handlers.Remove(_subscriberHandlerDictionary[subscriber]);
                _subscriberHandlerDictionary.Remove(subscriber);
            }

            _stale.Clear();
        }

        var handlers = _handlers.BeginRaise(out var count);
        if (handlers is null)
            return;
        try
        {
            for (var i = 0; i < count; i++)
                handlers[i]();
        }
        finally
        {
            _handlers.EndRaise();
        }
    }
}
