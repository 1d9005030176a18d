namespace Marquee.Game.World;

/// <summary>A queue spot: its order (1 = the head), where a customer stands, and whether one holds it.</summary>
public struct LineStruct
{
    public int order;
    public SceneObject? linePoint;
    public bool status;

    public LineStruct(int order, SceneObject? linePoint, bool status = false)
    {
        this.order = order;
        this.linePoint = linePoint;
        this.status = status;
    }

    /// <summary>The empty value stands for no spot.</summary>
    public readonly bool IsEmpty => linePoint is null;
}

/// <summary>
/// A stand's line and its serving: the spots from the head back, the customer waiting at the head, and the serving
/// timer that runs while somebody mans the stand. Both stands serve through one; they differ only in which spots they
/// give out and in whether a customer leaving its spot stops being the waiting one.
/// </summary>
public sealed class ServiceLine
{
    private float _timer;

    /// <param name="forgetsLeavers">A customer that frees its spot is no longer the waiting one (the ticket line).</param>
    public ServiceLine(bool forgetsLeavers) => ForgetsLeavers = forgetsLeavers;

    public bool ForgetsLeavers { get; }

    /// <summary>The spots from the head (order 1) back.</summary>
    public List<LineStruct> Spots { get; set; } = new();

    /// <summary>The customer at the head waiting to be served, or none.</summary>
    public Customer? Waiting { get; set; }

    /// <summary>Serving is on; the timer keeps its value while off.</summary>
    public bool Serving { get; set; }

    /// <summary>Spots for the given points, ordered from the head.</summary>
    public static List<LineStruct> SpotsAt(IReadOnlyList<SceneObject> points)
    {
        var spots = new List<LineStruct>(points.Count);
        for (var i = 0; i < points.Count; i++)
            spots.Add(new LineStruct(i + 1, points[i]));
        return spots;
    }

    /// <summary>
    /// One frame of serving: while on, the timer runs up to the serving time; a full timer waits for a customer at the
    /// head, who is then served at once. Returns the customer to serve this frame, or none.
    /// </summary>
    public Customer? Step(float servingTime, float delta)
    {
        if (!Serving)
            return null;
        if (_timer >= servingTime)
        {
            if (Waiting is null)
                return null;
            _timer = 0;
            return Waiting;
        }

        _timer += delta;
        return null;
    }

    /// <summary>True when every spot is held (also when there are none).</summary>
    public bool IsFull()
    {
        foreach (var spot in Spots)
        {
            if (!spot.status)
                return false;
        }

        return true;
    }

    /// <summary>The first free spot from the head, or the empty value when all are held.</summary>
    public LineStruct FirstFree()
    {
        foreach (var spot in Spots)
        {
            if (!spot.status)
                return spot;
        }

        return default;
    }

    /// <summary>The last spot when it is free, else the empty value.</summary>
    public LineStruct LastIfFree()
    {
        if (Spots.Count == 0)
            return default;
        var last = Spots[^1];
        return last.status ? default : last;
    }

    /// <summary>The spot directly behind the rearmost held one (the head when none is held); none while the last spot is held.</summary>
    public LineStruct BehindTheLast()
    {
        var count = Spots.Count;
        if (count == 0 || Spots[count - 1].status)
            return default;

        // A free spot in front of a held one is left to the customers already in the line, who move up into it.
        for (var i = count - 1; i > 0; i--)
        {
            if (!Spots[i].status && Spots[i - 1].status)
                return Spots[i];
        }

        return Spots[0];
    }

    /// <summary>The spot in front of <paramref name="spot"/> if it is free; the head for the head itself.</summary>
    public LineStruct InFrontOf(LineStruct spot)
    {
        if (Spots.Count == 0)
            return default;
        var order = spot.order;
        if (order <= 1)
            return Spots[0];
        if (order - 2 >= Spots.Count)
            return default;
        var front = Spots[order - 2];
        return front.status ? default : front;
    }

    /// <summary>Holds or frees the first spot at the given point; a spot not in the line changes nothing.</summary>
    public void SetStatus(LineStruct spot, bool status, Customer? customer)
    {
        if (ForgetsLeavers && Waiting is not null && ReferenceEquals(Waiting, customer))
            Waiting = null;
        for (var i = 0; i < Spots.Count; i++)
        {
            var entry = Spots[i];
            if (!ReferenceEquals(entry.linePoint, spot.linePoint))
                continue;
            entry.status = status;
            Spots[i] = entry;
            return;
        }
    }
}
