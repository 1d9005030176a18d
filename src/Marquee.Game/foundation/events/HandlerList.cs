namespace QuorEventSystem;

/// <summary>
/// An event's handlers in the order they were added, kept the way a delegate's invocation list behaves (a raise
/// calls the list as it was when the raise began; removal takes the last equal entry; a throwing handler stops the
/// raise), but without a new list on every add and remove: customers subscribe each time they come out of the pool.
/// </summary>
internal struct HandlerList<T>
    where T : Delegate
{
    // Room for a crowd of pooled customers on the first add, so the list does not grow each time more of them are
    // out than ever before.
    private const int FirstRoom = 32;

    private T[]? _items;
    private int _count;
    private int _raising;
    private bool _shared;

    public readonly int Count => _count;

    public void Add(T? handler)
    {
        if (handler is null)
            return;
        Unshare(Math.Max(FirstRoom, _count + 1));
        _items![_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler is null || _items is null)
            return;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler))
                continue;
            Unshare(_count);
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    /// <summary>The handlers to call now; pair with <see cref="EndRaise"/>.</summary>
    public T[]? BeginRaise(out int count)
    {
        count = _count;
        if (count == 0)
            return null;
        _raising++;
        _shared = true;
        return _items;
    }

    public void EndRaise()
    {
        if (--_raising == 0)
            _shared = false;
    }

    // A raise in progress reads the array it began with, so a change made during it goes to a copy.
    private void Unshare(int capacity)
    {
        if (_items is not null && !_shared && _items.Length >= capacity)
            return;
        var size = _items is null ? capacity : Math.Max(capacity, _shared ? _items.Length : _items.Length * 2);
        var copy = new T[size];
        if (_items is not null)
            Array.Copy(_items, copy, _count);
        _items = copy;
        _shared = false;
    }
}
