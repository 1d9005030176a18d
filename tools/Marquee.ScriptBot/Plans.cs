/*
 * Lists the scripts that can be generated and composes the goal sequence of the three level 1
 * plans; the whole game's goals come from WholeGame.Play. Those three start with Tutorial, after
 * which Rounds and Progression repeat Round, which serves customers and hands over to Show, which
 * in turn lets Purchases spend money while the film plays. All of these are lazy iterators, so the
 * checks between two goals run only when the caller asks for the next goal. The queue of wishes is
 * the state passed down this chain: Purchases shortens it, and the outer loop stops once it is
 * empty.
 */
using System.Globalization;
using Marquee.Game.Foundation;

namespace Marquee.ScriptBot;

/// <summary>
/// The plans of the scripts kept in tests/Marquee.Desktop.Tests/Scripts, one per script and named after it. The
/// goals come one at a time while the game runs, so a plan reads the game (money, what the flow has shown, the
/// saloon's seats) where a player would look.
/// </summary>
public static class Plans
{
    /// <summary>
    /// These strings are the keys given to Sight.Place, so each must match a place in the game
    /// exactly.
    /// </summary>
    public const string Seat1 = "Saloon1Seat1";
    public const string PopcornStand = "Popcorn1";
    public const string RomanceShelf = "RollShelf3";
    public const string ToiletRoom = "ToiletRoom1";
    public const string Saloon2 = "Saloon2Saloon1";
    public const string TicketSeller = "WorkerPlace2";

    private const string Replay = "# Replay it in the window with: dotnet run --project src/Marquee.Desktop -- --input <this file>";
    private const string Regenerate = "# Written by tools/Marquee.ScriptBot (its plan of the same name); regenerate rather than edit.";

    /// <summary>
    /// The order here is the order in which plans run when no names are given. Each entry holds a
    /// delegate rather than a started sequence, so every run begins with fresh iterators and a
    /// fresh queue.
    /// </summary>
    public static readonly IReadOnlyList<Plan> All = new[]
    {
        new Plan("level1-first-loop", 108f, new[]
        {
            "# Level 1's first loop, as a player would play it: serve, collect, pay for a seat, connect the tutorial",
            "# roll's strip, watch the show, clean the saloon, collect the show's money, serve again and open the",
            "# popcorn stand.",
            Replay,
            Regenerate,
        }, FirstLoop),
        new Plan("level1-rounds", 534f, new[]
        {
            "# Level 1 played round by round: serve, collect, the first seat (the tutorial passes), the tutorial roll's",
            "# show, then rounds of serving both counters, fetching an Action roll from its shelf, connecting its strip,",
            "# watching the show, cleaning the saloon and collecting its money. The stars of the popcorn stand raise the",
            "# experience level, which reveals the Romance shelf's and the toilet room's places; theirs raise it again and",
            "# reveal Saloon2's place, which is bought last; the player then stands still until the run ends.",
            Replay,
            Regenerate,
        }, Rounds),
        new Plan("level1-progression", 754f, new[]
        {
            "# Level 1's progression as a player meets it: the tutorial's first seat, then rounds of shows in Saloon1",
            "# while the experience level opens the places in their order: the popcorn stand and the ticket seller's",
            "# place (the tutorial's second step), the Romance shelf and the toilet room (experience 2), Saloon2",
            "# (experience 3), whose stars raise the level a third time; stars fly to the bar at each purchase. Once the",
            "# ticket seller is hired the player leaves the tickets to it. It then stands still until the run ends.",
            Replay,
            Regenerate,
        }, Progression),
        new Plan("whole-game", WholeGameMostSeconds, new[]
        {
            "# The whole game as a player plays it, from an empty data folder through its three levels: the consent dialog",
            "# answered with its own button, the tutorial, then rounds of serving, carrying rolls, starting shows, cleaning",
            "# and collecting, while the plan buys what the flow opens, cheapest first: every place and worker, each",
            "# saloon's levels with a style, a worker level or two, the movie box with money and with a rewarded advert,",
            "# the premiere nights the offers bring; the elevator's hall, the ride to level 2, level 2 through to its",
            "# elevator to level 3, and level 3 through to its last place. No money but what play earns.",
            Regenerate,
        }, WholeGame.Play)
        {
            // AskConsent must be among the arguments, because Plan.AnswersConsent looks for that
            // exact string. With OpenEnded set, the 14400 seconds given above are an upper limit,
            // not the run's length.
            Arguments = new[] { "--vendor", Plan.AskConsent },
            OpenEnded = true,
        },
    };

    /// <summary>The longest the whole game may take before its plan counts as stuck.</summary>
    public const float WholeGameMostSeconds = 4 * 3600;

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown name gives null. The name carries no
    /// ".txt"; the command line strips that ending before it calls here.
    /// </summary>
    public static Plan? Find(string name) => All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// Has no rounds: one more serving after the tutorial puts ticket money in the box, which is
    /// collected before the popcorn stand is bought.
    /// </summary>
    private static IEnumerable<Goal> FirstLoop(Bot bot)
    {
        foreach (var goal in Tutorial(bot))
            yield return goal;
        yield return Goals.ServeTickets(b => SeatsTakenAndLineEmpty(b), 30f);
        yield return Goals.Collect("the ticket box", b => b.Sight.Tickets!.moneyBox);
        yield return Goals.Buy(PopcornStand);
    }

    private static IEnumerable<Goal> Rounds(Bot bot)
    {
        foreach (var goal in Tutorial(bot))
            yield return goal;
        // The order matters, since Purchases looks only at the head of the queue. The ticket
        // seller's place is not in it, so the player goes on serving tickets in each round.
        var wishes = new Queue<string>(new[] { PopcornStand, RomanceShelf, ToiletRoom, Saloon2 });
        for (var round = 1; wishes.Count > 0; round++)
        {
            foreach (var goal in Round(bot, wishes))
                yield return goal;
            // Runs when the caller asks for the goal after the round's last one, so the status
            // describes the finished round. A round that buys the last wish still ends its show,
            // cleans and collects first.
            bot.Comment(bot.Status("round " + round.ToString(CultureInfo.InvariantCulture)));
        }
    }

    private static IEnumerable<Goal> Progression(Bot bot)
    {
        foreach (var goal in Tutorial(bot))
            yield return goal;
        // Once the ticket seller's place is bought, Round leaves out its ticket goal from the next
        // round on.
        var wishes = new Queue<string>(new[] { PopcornStand, TicketSeller, RomanceShelf, ToiletRoom, Saloon2 });
        for (var round = 1; wishes.Count > 0; round++)
        {
            foreach (var goal in Round(bot, wishes))
                yield return goal;
            bot.Comment(bot.Status("round " + round.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The first minute: tickets for Saloon1's base seats, the first seat's place, the tutorial roll's show.</summary>
    private static IEnumerable<Goal> Tutorial(Bot bot)
    {
        yield return Goals.ServeTickets(b => SeatsTakenAndLineEmpty(b), 30f);
        yield return Goals.Collect("the ticket box", b => b.Sight.Tickets!.moneyBox);
        // The place is inactive until the flow reveals it, so the purchase has to wait for it to
        // appear.
        yield return Goals.WaitUntil("the first seat's place shows", b => b.Sight.Place(Seat1).Owner.IsActive, 30f);
        yield return Goals.Buy(Seat1);
        // Passing null means nothing is bought during the tutorial's show.
        foreach (var goal in Show(bot, Enums.SaloonOrder.Saloon1, null))
            yield return goal;
    }

    /// <summary>One round in Saloon1: its customers served, a show, the room cleaned, the money taken, the next wishes bought.</summary>
    private static IEnumerable<Goal> Round(Bot bot, Queue<string> wishes)
    {
        var sight = bot.Sight;
        // Decided afresh at the start of each round, so a purchase made in one round takes effect
        // in the next.
        if (!IsBought(bot, TicketSeller))
            yield return Goals.ServeTickets(b => SeatsTakenAndLineEmpty(b), 40f);
        // Checked after the ticket goal is done. The stand must exist in the sight even while its
        // place is not yet bought; being inactive is what skips the goal.
        if (sight.Popcorn!.Owner.IsActive)
            yield return Goals.ServePopcorn(b => AllWatching(b), 40f);
        foreach (var goal in Show(bot, Enums.SaloonOrder.Saloon1, wishes))
            yield return goal;
    }

    /// <summary>A show in the saloon: a roll when the stand needs one, the strip, the boxes and wishes while it plays, cleaning and its money.</summary>
    private static IEnumerable<Goal> Show(Bot bot, Enums.SaloonOrder order, Queue<string>? wishes)
    {
        var saloon = bot.Sight.Saloon(order);
        // A stand that already has its roll refuses another, so the trip to the shelf is left out.
        if (saloon.Stand.CanPlaceFilmRoll())
            yield return Goals.TakeRoll(Enums.MovieType.Action);
        yield return Goals.TakeStrip(order);
        yield return Goals.Connect(order, 30f);
        // From here until the wait below, the show's playing time is used for collecting and
        // buying.
        yield return Goals.Collect("the ticket box", b => b.Sight.Tickets!.moneyBox);
        if (bot.Sight.Popcorn!.Owner.IsActive)
            yield return Goals.Collect("the popcorn box", b => b.Sight.Popcorn!.moneyBox);
        if (wishes is not null)
        {
            foreach (var goal in Purchases(bot, wishes))
                yield return goal;
        }

        // If the errands outlasted the show, this condition already holds when the goal starts.
        yield return Goals.WaitUntil("the show", b => !b.Sight.Saloon(order).IsShowRunning, 60f);
        yield return Goals.Clean(order);
        yield return Goals.Collect("the show's money", b => b.Sight.Saloon(order).Saloon.moneyBox);
    }

    /// <summary>Buys the wishes in their order while the money lasts; a wish the flow has not shown yet waits.</summary>
    private static IEnumerable<Goal> Purchases(Bot bot, Queue<string> wishes)
    {
        while (wishes.Count > 0)
        {
            // Only the head is considered: if it costs 500 and the player has 300, a later wish
            // costing 200 waits too.
            var place = bot.Sight.Place(wishes.Peek());
            if (!place.Owner.IsActive || bot.Money < place.cost)
                yield break;
            // The wish leaves the queue as its goal is handed out. Money is read again for the
            // next wish only after the caller returns for another goal.
            yield return Goals.Buy(wishes.Dequeue());
        }
    }

    private static bool IsBought(Bot bot, string guid)
    {
        var place = bot.Sight.Place(guid);
        // A place counts as bought when no cost is left on it.
        return place.cost <= 0;
    }

    private static bool SeatsTakenAndLineEmpty(Bot bot)
    {
        var stand = bot.Sight.Tickets!;
        // A customer at the counter, an occupied spot in the line or a free seat in Saloon1 each
        // keeps the serving going.
        if (stand.waitingCustomer is not null)
            return false;
        foreach (var spot in stand.lineStructList)
        {
            if (spot.status)
                return false;
        }

        return bot.Sight.Saloon(Enums.SaloonOrder.Saloon1).AreSeatsTaken;
    }

    private static bool AllWatching(Bot bot)
    {
        var saloon = bot.Sight.Saloon(Enums.SaloonOrder.Saloon1);
        // A taken seat may belong to a customer still walking to it, so both conditions are
        // needed.
        return saloon.AreSeatsTaken && saloon.AllSeated;
    }
}
