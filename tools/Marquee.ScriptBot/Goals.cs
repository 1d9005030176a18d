using Marquee.Game.Foundation;
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>The goals plans are made of. Each steers through <see cref="Bot.Reach"/> and <see cref="Bot.Hold"/> only.</summary>
public static class Goals
{
    // Bills still fly for a moment after the box is empty; they count once they land.
    private const float BillsLandSeconds = 0.8f;
    private const float StripRetrySeconds = 3f;

    public static Goal Walk(string comment, Vector2 to) => new(comment, 40f, b => b.Reach(to));

    /// <summary>Stands still for <paramref name="seconds"/>.</summary>
    public static Goal Wait(string comment, float seconds) => new(comment, seconds + 1f, b =>
    {
        b.Hold();
        return b.GoalSeconds >= seconds;
    });

    /// <summary>Stands still until <paramref name="until"/> holds; failing after <paramref name="limit"/> seconds.</summary>
    public static Goal WaitUntil(string comment, Func<Bot, bool> until, float limit) => new(comment, limit, b =>
    {
        b.Hold();
        return until(b);
    });

    /// <summary>Stands on a serving spot until <paramref name="until"/> holds or <paramref name="most"/> seconds have gone by.</summary>
    public static Goal Serve(string comment, Func<Bot, Vector2> spot, Func<Bot, bool> until, float most) => new(comment, most + 40f, b =>
        b.Reach(spot(b)) && (until(b) || b.GoalSeconds >= most));

    public static Goal ServeTickets(Func<Bot, bool> until, float most) =>
        Serve("serve tickets", Spot(b => b.Sight.Tickets!.Owner.FindBelow<InteractionBox>()), until, most);

    public static Goal ServePopcorn(Func<Bot, bool> until, float most) =>
        Serve("serve popcorn", Spot(b => b.Sight.Popcorn!.Owner.FindBelow<InteractionBox>()), until, most);

    /// <summary>Stands on the place until it is paid for.</summary>
    public static Goal Buy(string guid) => new("buy " + guid, 60f, b =>
    {
        var place = b.Sight.Place(guid);
        if (!place.Owner.IsActive || place.cost <= 0)
            return true;
        var volume = place.Owner.Get<Collider>()!;
        if (b.Reach(LevelSight.Middle(volume), volume) && b.Money <= 0)
            throw new BotException($"{b.Status("out of money")} on {guid}, which still costs {place.cost}");
        return false;
    });

    /// <summary>Empties a money box, if it holds anything, and waits for its bills to land.</summary>
    public static Goal Collect(string comment, Func<Bot, MoneyBox?> box)
    {
        var emptied = -1.0;
        var started = false;
        return new Goal(comment, 30f, b =>
        {
            var target = box(b);
            if (target is null)
                return true;
            if (!started)
            {
                started = true;
                emptied = -1;
                if (target.moneyList.Count == 0)
                    return true;
            }

            var volume = target.Owner.Get<Collider>()!;
            if (!b.Reach(LevelSight.Middle(volume), volume, 0.3f))
                return false;
            if (target.moneyList.Count > 0)
            {
                emptied = -1;
                return false;
            }

            if (emptied < 0)
                emptied = b.Now;
            if (b.Now - emptied < BillsLandSeconds)
                return false;
            started = false;
            return true;
        });
    }

    /// <summary>Takes the roll of <paramref name="type"/> from its shelf.</summary>
    public static Goal TakeRoll(Enums.MovieType type) => new($"a roll from the {type} shelf", 30f, b =>
    {
        if (b.HoldsRoll)
            return true;
        var volume = b.Sight.Shelf(type).Owner.Get<Collider>()!;
        b.Reach(LevelSight.Middle(volume), volume);
        return false;
    });

    /// <summary>Puts the carried roll (if any) on the saloon's stand and takes up its strip.</summary>
    public static Goal TakeStrip(Enums.SaloonOrder order)
    {
        var stepOut = false;
        var since = -1.0;
        return new Goal("the roll and its strip", 40f, b =>
        {
            var saloon = b.Sight.Saloon(order);
            if (ReferenceEquals(b.CarriedStrip, saloon.Stand))
            {
                stepOut = false;
                since = -1;
                return true;
            }

            var volume = saloon.StandVolume;
            var middle = LevelSight.Middle(volume);
            if (stepOut)
            {
                // Leave the stand's volume and come back: the strip is taken on a fresh contact.
                if (b.Reach(middle + new Vector2(0, -1.8f)))
                    stepOut = false;
                return false;
            }

            if (!b.Reach(middle, volume))
                return false;
            if (since < 0)
                since = b.Now;
            if (b.Now - since > StripRetrySeconds)
            {
                stepOut = true;
                since = -1;
            }

            return false;
        });
    }

    /// <summary>Carries the strip to the projector, waiting beside it until every customer given a seat sits (or <paramref name="most"/> seconds).</summary>
    public static Goal Connect(Enums.SaloonOrder order, float most)
    {
        var waitedFrom = -1.0;
        return new Goal("the strip to the projector", most + 30f, b =>
        {
            var saloon = b.Sight.Saloon(order);
            if (saloon.IsShowRunning)
            {
                waitedFrom = -1;
                return true;
            }

            if (b.CarriedStrip is null)
                throw new BotException($"{b.Status("the strip fell")} on the way to {order}'s projector");
            var projector = saloon.ProjectorVolume;
            var middle = LevelSight.Middle(projector);
            var (min, max) = LevelSight.Footprint(projector);
            var toStand = Vector2.Normalize(LevelSight.Middle(saloon.StandVolume) - middle);
            var beside = middle + toStand * ((max.X - min.X) / 2 + 0.9f);
            if (waitedFrom < 0 || (b.Now - waitedFrom < most && !AllSeated(b, saloon)))
            {
                if (!b.Reach(beside))
                    return false;
                if (waitedFrom < 0)
                    waitedFrom = b.Now;
                return false;
            }

            b.Reach(middle, projector);
            return false;
        });
    }

    /// <summary>Cleans every open pile of the saloon, nearest first.</summary>
    public static Goal Clean(Enums.SaloonOrder order) => new("clean the saloon", 60f, b => CleanNearest(b, b.Sight.Saloon(order).OpenPiles));

    /// <summary>Walks onto the nearest of <paramref name="piles"/>; done, standing still, when there is none.</summary>
    public static bool CleanNearest(Bot b, IEnumerable<Trash> piles)
    {
        Trash? nearest = null;
        var best = float.MaxValue;
        foreach (var pile in piles)
        {
            var d = Vector2.Distance(b.Position, LevelSight.Middle(pile.Owner.Get<Collider>()!));
            if (d < best)
            {
                best = d;
                nearest = pile;
            }
        }

        if (nearest is null)
        {
            b.Hold();
            return true;
        }

        b.Reach(LevelSight.Middle(nearest.Owner.Get<Collider>()!), null, 0.15f);
        return false;
    }

    // Everyone given a seat sits in it, but for those waiting in a line, whom nobody serves while the bot is here.
    private static bool AllSeated(Bot b, SaloonSight saloon) =>
        saloon.TakenSeats > 0 && saloon.Watching + InLine(b.Sight.Tickets) + InLine(b.Sight.Popcorn) >= saloon.TakenSeats;

    private static int InLine(TicketStand? stand)
    {
        var count = 0;
        if (stand is not null)
        {
            foreach (var spot in stand.lineStructList)
                count += spot.status ? 1 : 0;
        }

        return count;
    }

    private static int InLine(PopcornStand? stand)
    {
        var count = 0;
        if (stand is not null && stand.Owner.IsActive)
        {
            foreach (var spot in stand.lineStructList)
                count += spot.status ? 1 : 0;
        }

        return count;
    }

    // The serving spot is the middle of the stand's interaction box.
    private static Func<Bot, Vector2> Spot(Func<Bot, InteractionBox?> box) => b =>
        LevelSight.Middle(box(b)?.Owner.Get<Collider>() ?? throw new BotException("a stand has no serving spot"));
}
