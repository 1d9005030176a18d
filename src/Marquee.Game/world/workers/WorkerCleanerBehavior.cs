using Marquee.Engine.Animation;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The cleaner: it waits at its wait point, facing the room; the trash groups it serves hand it their open piles,
/// and it walks to each in turn and stands on it for <see cref="cleaningTime"/> with its mop out.
/// </summary>
public sealed class WorkerCleanerBehavior : WorkerAgent
{
    public const float WaitPointReach = 0.4f;
    public const float TrashReach = 0.4f;
    public const float DefaultCleaningTime = 2f;

    private static readonly AnimParam CleaningAnim = AnimParams.Id(AnimatorParameters.Cleaning);

    public State state { get; set; }

    /// <summary>The mop, shown while cleaning.</summary>
    public SceneObject? mob { get; set; }

    /// <summary>Seconds to clean one pile; set from the worker's upgrades.</summary>
    public float cleaningTime { get; set; } = DefaultCleaningTime;

    /// <summary>The pile it walks to or cleans, or none.</summary>
    public Trash? TargetTrash => _targetTrash;

    /// <summary>The piles handed to it and not yet taken up.</summary>
    public IReadOnlyList<Trash> TrashList => _trashList;

    private readonly List<TrashSpawner> _trashSpawnerList = new();
    private readonly List<Trash> _trashList = new();
    private readonly Action<List<Trash>> _roomGetDirty;
    private SceneObject? _waitPoint;
    private Trash? _targetTrash;

    public WorkerCleanerBehavior() => _roomGetDirty = RoomGetDirty;

    protected override void OnDisabled()
    {
        state = State.Idle;
        LeaveJob();
    }

    protected override void OnFrame()
    {
        switch (state)
        {
            case State.Idle:
                break;
            case State.MoveToWaitPoint:
                MoveAgent();
                if (IsReachedTarget(WaitPointReach))
                    AtWaitPoint();
                break;
            case State.MoveToTrash:
                if (_targetTrash is not { } pile || !pile.IsAlive() || !pile.IsOpen)
                {
                    GetNewTrash();
                    break;
                }

                MoveAgent();
                if (IsReachedTarget(TrashReach))
                {
                    StopAgent();
                    SetMop(true);
                    state = State.Cleaning;
                    pile.SetTrashVariables(cleaningTime);
                }

                break;
            case State.Cleaning:
                Cleaning();
                break;
            default:
                WrongState(state.ToString());
                break;
        }
    }

    /// <summary>Gives the job: the wait point and the trash groups, whose open piles are handed to this cleaner.</summary>
    public void FillVariables(SceneObject? waitPoint, List<TrashSpawner>? trashSpawnerList)
    {
        Worker?.GetInitialData();
        _waitPoint = waitPoint;
        _target = waitPoint;
        if (waitPoint is null)
            Log.Error($"WorkerCleanerBehavior {Owner.Name}: no wait point in its job; it stays where it is");
        state = State.MoveToWaitPoint;
        HideSpeechBalloon();

        _trashSpawnerList.Clear();
        if (trashSpawnerList is null)
            return;
        foreach (var group in trashSpawnerList)
        {
            if (!group.IsAlive())
                continue;
            _trashSpawnerList.Add(group);

            // One slot per group: the cleaner set up last is handed the group's piles.
            group.CleanerCallerAction = _roomGetDirty;
        }
    }

    /// <summary>
    /// A trash group hands over its open piles. A pile already queued (or being walked to) is not queued again: the
    /// groups hand over the same piles every time they are asked.
    /// </summary>
    public void RoomGetDirty(List<Trash> trashList)
    {
        foreach (var pile in trashList)
        {
            if (ReferenceEquals(pile, _targetTrash) || _trashList.Contains(pile))
                continue;
            _trashList.Add(pile);
        }
    }

    private void AtWaitPoint()
    {
        StopAgent();
        LookAtDown();
        _targetTrash = GetNextTrash();
        if (_targetTrash is { } pile && pile.IsAlive() && pile.IsOpen)
        {
            _target = pile.Owner;
            state = State.MoveToTrash;
            return;
        }

        foreach (var group in _trashSpawnerList)
        {
            if (group.IsAlive() && group.IsTrashActive())
                break;
        }
    }

    private void Cleaning()
    {
        if (_targetTrash is not { } pile)
        {
            GetNewTrash();
            return;
        }

        if (!pile.IsAlive() || !pile.IsOpen)
        {
            // Someone else finished it: the mop goes away and the cleaner goes on with the next queued pile in this
            // same frame, whether that one lies open (its countdown starts while the cleaner walks to it) or was
            // finished as well (it is passed over for the one after it).
            if (pile.IsAlive())
                pile.canClean = false;
            SetMop(false);
            var queueWasEmpty = _trashList.Count == 0;
            GetNewTrash();
            if (queueWasEmpty || _targetTrash is not { } next || !next.IsAlive())
                return;
            pile = next;
        }

        if (pile.cleaningTimer <= 0)
        {
            SetArc(pile, MaterialProperties.FullArc);
            pile.canClean = false;
            SetMop(false);
            if (pile.IsOpen)
                pile.Cleaned();
            GetNewTrash();
            return;
        }

        // A closed pile is never marked as being cleaned: it would open again next time counting down by itself.
        if (!pile.IsOpen)
            return;
        pile.SetTrashVariables(cleaningTime);
        SetArc(pile, pile.cleaningTimer / cleaningTime * MaterialProperties.FullArc);
    }

    private Trash? GetNextTrash()
    {
        if (_trashList.Count == 0)
            return null;
        var first = _trashList[0];
        _trashList.RemoveAt(0);
        return first;
    }

    private void GetNewTrash()
    {
        _targetTrash = GetNextTrash();
        if (_targetTrash is not { } pile || !pile.IsAlive() || !pile.IsOpen)
        {
            _target = _waitPoint;
            state = State.MoveToWaitPoint;
            return;
        }

        _target = pile.Owner;
        state = State.MoveToTrash;
    }

    private void SetMop(bool shown)
    {
        mob?.Activate(shown);
        Animator?.SetFlag(CleaningAnim, shown);
    }

    // Back in the pool the cleaner keeps nothing of its level: the pile it stood on is let go, its queue is
    // forgotten, and the groups it served no longer hand it their piles.
    private void LeaveJob()
    {
        if (_targetTrash is { } pile && pile.IsAlive())
            pile.canClean = false;
        SetMop(false);
        foreach (var group in _trashSpawnerList)
        {
            if (group.IsAlive() && ReferenceEquals(group.CleanerCallerAction, _roomGetDirty))
                group.CleanerCallerAction = null;
        }

        _trashSpawnerList.Clear();
        _trashList.Clear();
        _targetTrash = null;
        _waitPoint = null;
        _target = null;
    }

    private static void SetArc(Trash pile, float degrees) => pile.RadialFillMat?.SetNumber(MaterialProperties.Arc1, degrees);

    public enum State
    {
        Idle = 0,
        MoveToWaitPoint = 1,
        MoveToTrash = 2,
        Cleaning = 3,
    }
}
