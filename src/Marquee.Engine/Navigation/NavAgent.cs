using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Navigation;

/// <summary>
/// Walks its object to <see cref="Goal"/> over the runtime's <see cref="WalkMap"/>, in the agents phase (after
/// update, so a goal set in an update moves in the same frame), at <see cref="Speed"/> on scaled time with no
/// acceleration, and stops exactly on the goal. An unreachable goal sends it to the reachable point nearest it.
/// <list type="bullet">
/// <item><see cref="Goal"/> reads back exactly what was set; setting the goal it already has does nothing,
/// any other goal plans again. The plan is made lazily, from wherever the object is when it is next needed.</item>
/// <item>While walking it turns its object about the vertical axis toward its motion at up to
/// <see cref="TurnSpeed"/>; it never turns while halted or once arrived.</item>
/// <item><see cref="Halted"/> stops it at once and keeps its goal and path.</item>
/// <item>Moving the object (setting its position, or <see cref="PlaceAt"/>) warps the agent: it plans again from
/// there. Deactivation stops it and drops the path; active again, it plans afresh to the goal it kept.</item>
/// </list>
/// </summary>
public sealed class NavAgent : Component
{
    // Further than this from where the agent last put its object means someone else moved it.
    private const float WarpDistanceSq = 1e-8f;

    // Room for a long walk from the start: pooled customers plan anew on every visit, and a path list growing
    // in the middle of play is garbage.
    private const int PathCapacity = 32;

    private readonly List<Vector3> _path = new(PathCapacity);
    private AgentRunner? _runner;
    private Vector3 _goal;
    private bool _hasGoal;
    private bool _replan;
    private bool _reachable = true;
    private int _next;
    private Vector3 _placed;
    private bool _halted;
    private bool _walking;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; set; } = 120f;

    public bool Halted
    {
        get => _halted;
        set
        {
            _halted = value;
            Walk();
        }
    }

    /// <summary>Plans on the walk map's <see cref="WalkMap.KeepOffAreas"/>, keeping off the spots marked there.</summary>
    public bool KeepsOffSpots { get; set; }

    /// <summary>The last goal set, exactly as set; the object's position while none has been.</summary>
    public Vector3 Goal
    {
        get => _hasGoal ? _goal : Owner.Position;
        set
        {
            if (_hasGoal && value == _goal)
                return;
            _goal = value;
            _hasGoal = true;
            _replan = true;
            Walk();
        }
    }

    /// <summary>True while there is still some way to walk.</summary>
    public bool HasPath
    {
        get
        {
            Plan();
            return _next < _path.Count;
        }
    }

    /// <summary>False when the goal cannot be reached and the walk ends at the nearest point instead.</summary>
    public bool GoalReachable
    {
        get
        {
            Plan();
            return _reachable;
        }
    }

    /// <summary>Metres left along the path; 0 once arrived or without a goal.</summary>
    public float RemainingDistance
    {
        get
        {
            Plan();
            if (_next >= _path.Count)
                return 0;
            var total = Vector3.Distance(Owner.Position, _path[_next]);
            for (var i = _next + 1; i < _path.Count; i++)
                total += Vector3.Distance(_path[i - 1], _path[i]);
            return total;
        }
    }

    protected internal override void OnCreated() => _runner = AgentRunner.For(Runtime);

    protected internal override void OnEnabled()
    {
        _replan = _hasGoal;
        Walk();
    }

    protected internal override void OnDisabled()
    {
        Walk();
        _path.Clear();
        _next = 0;
    }

    // Only an agent that may move is in the runner's list: a halted one or one without a goal costs the
    // agents phase nothing (a seated crowd).
    private void Walk()
    {
        var walking = IsActiveAndEnabled && !_halted && _hasGoal;
        if (walking == _walking || _runner is null)
            return;
        _walking = walking;
        if (walking)
            _runner.Add(this);
        else
            _runner.Remove(this);
    }

    /// <summary>Warps the agent to <paramref name="position"/>; it walks on from there.</summary>
    public void PlaceAt(Vector3 position)
    {
        Owner.Position = position;
        _replan = _hasGoal;
    }

    internal void Move(float dt)
    {
        if (Halted || !_hasGoal)
            return;
        Plan();
        if (_next >= _path.Count)
            return;
        var start = Owner.Position;
        var position = start;
        var budget = Speed * dt;
        while (budget > 0 && _next < _path.Count)
        {
            var corner = _path[_next];
            var distance = Vector3.Distance(position, corner);
            if (distance <= budget)
            {
                position = corner;
                budget -= distance;
                _next++;
            }
            else
            {
                position += (corner - position) * (budget / distance);
                budget = 0;
            }
        }

        Owner.Position = position;
        _placed = Owner.Position;
        Turn(position - start, dt);
    }

    private void Plan()
    {
        if (!_hasGoal || _runner is null)
            return;
        var position = Owner.Position;
        // Unmoved is also the same place that is not a number (its distance is none): planned from once, not every frame.
        if (!_replan && (position.Equals(_placed) || Vector3.DistanceSquared(position, _placed) <= WarpDistanceSq))
            return;
        _replan = false;
        _next = 0;
        _placed = position;
        if (_runner.Map is { } map)
        {
            _reachable = map.FindPath(position, _goal, _path, KeepsOffSpots);
        }
        else
        {
            // Without a map the walk is straight at the goal; one that is not a finite point is not walked at all.
            _path.Clear();
            _reachable = float.IsFinite(_goal.X) && float.IsFinite(_goal.Y) && float.IsFinite(_goal.Z);
            if (_reachable)
                _path.Add(_goal);
        }
    }

    private void Turn(Vector3 motion, float dt)
    {
        motion.Y = 0;
        if (motion.LengthSquared() < 1e-12f)
            return;
        var want = Pose.Heading(motion);
        var have = Pose.Heading(Owner.Forward);
        var delta = (want - have + 540f) % 360f - 180f;
        var most = TurnSpeed * dt;
        if (MathF.Abs(delta) > most)
            delta = MathF.CopySign(most, delta);
        Owner.Rotation = Pose.FromEuler(0, have + delta, 0);
    }
}
