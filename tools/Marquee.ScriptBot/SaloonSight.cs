/*
 * Answers the bot's questions about one saloon from the state of its game objects. The constructor
 * looks up the film-roll stand and the worker jobs once; the other properties are worked out at
 * each read, so answers can change between frames. A null screen, seat list, customer spawner or
 * trash spawner reads as no show, no seats, nobody watching or no piles.
 */
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>One saloon's parts as the bot uses them.</summary>
public sealed class SaloonSight
{
    public SaloonSight(CinemaSaloon saloon)
    {
        Saloon = saloon;
        // Inactive objects count too, so a saloon that is not open yet still yields its stand.
        Stand = saloon.Owner.FindBelow<FilmRollStand>(includeInactive: true)
            ?? throw new InvalidOperationException($"{saloon.Owner.Name} has no film-roll stand");
        _jobs = saloon.Owner.FindAllBelow<WorkerSpawner>(includeInactive: true);
    }

    /// <summary>
    /// Holds inactive jobs as well, so a reader must check that a job is active before treating it
    /// as hired.
    /// </summary>
    private readonly List<WorkerSpawner> _jobs;

    public CinemaSaloon Saloon { get; }

    public FilmRollStand Stand { get; }

    public Collider StandVolume => Stand.Owner.Get<Collider>()!;

    public Collider ProjectorVolume => Saloon.CinemaProjector!.Owner.Get<Collider>()!;

    /// <summary>
    /// Needs both the saloon's object and its first child active; the child is looked up only when
    /// the first test passes.
    /// </summary>
    public bool IsOpen => Saloon.Owner.IsActive && Saloon.Owner.Child(0).IsActive;

    public bool IsShowRunning => Saloon.CinemaScreen?.IsShowRunning ?? false;

    /// <summary>The saloon's level, 1 from its opening.</summary>
    public int Level => Saloon.SaloonUpgradeV2?.Level ?? 1;

    /// <summary>Clean and waiting for customers (a watched show leaves it dirty until its trash is cleaned).</summary>
    public bool IsClean => Saloon.isSaloonReady;

    /// <summary>The saloon's film connector's job, once hired.</summary>
    public WorkerSpawner? Connector
    {
        get
        {
            foreach (var job in _jobs)
            {
                if (job.Owner.IsActive && job.workerType == Marquee.Game.Foundation.Enums.WorkerType.Worker)
                    return job;
            }

            return null;
        }
    }

    public int SeatCount => Saloon.SeatList?.Count ?? 0;

    public bool AreSeatsTaken
    {
        get
        {
            // Without this test a saloon with no seats would fall through the loop and count as
            // full.
            if (Saloon.SeatList is not { Count: > 0 } seats)
                return false;
            foreach (var seat in seats)
            {
                if (seat.CanAddCustomer())
                    return false;
            }

            return true;
        }
    }

    /// <summary>Seats given to a customer of this visit.</summary>
    public int TakenSeats
    {
        get
        {
            var taken = 0;
            if (Saloon.SeatList is { } seats)
            {
                foreach (var seat in seats)
                {
                    // With four seats, one of which can still add a customer, this gives 3 while
                    // AreSeatsTaken is false.
                    if (!seat.CanAddCustomer())
                        taken++;
                }
            }

            return taken;
        }
    }

    /// <summary>Every customer given a seat sits in it.</summary>
    public bool AllSeated => TakenSeats > 0 && Watching >= TakenSeats;

    public int Watching => Saloon.CustomerSpawner?.NumberOfCustomerSitting() ?? 0;

    /// <summary>
    /// Runs lazily: piles are tested as the caller enumerates, and each new enumeration reads the
    /// list again.
    /// </summary>
    public IEnumerable<Trash> OpenPiles
    {
        get
        {
            if (Saloon.SaloonCleaning?.trashSpawner is not { } spawner)
                yield break;
            foreach (var pile in spawner.ActiveTrashList)
            {
                if (pile.IsAlive() && pile.IsOpen)
                    yield return pile;
            }
        }
    }
}
