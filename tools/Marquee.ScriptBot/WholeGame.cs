using System.Globalization;
using Marquee.Content;
using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>
/// The whole game as a player plays it, from a new save through the three levels. After each chore the plan looks
/// at the game again and takes the most pressing one: a panel to answer, a place it can pay for (the cheapest first),
/// a full saloon to start, a dirty room, a line to serve, money to collect. Workers take chores off its hands once
/// hired. A level is left by the elevator once every place of it is bought, each saloon is at its top level with a
/// style, and the next level has opened.
/// </summary>
public sealed class WholeGame
{
    /// <summary>The style the plan takes: the premium one, whose saloon earns a money level more.</summary>
    public const int TakenStyle = SaloonUpgradeV2.PremiumStyle;

    // Worker levels bought with no need of their stars: enough to try the upgrade places.
    private const int WorkerLevelsTried = 2;
    private const float TicketServeSeconds = 15f;
    private const float PopcornServeSeconds = 10f;
    private const int FullBox = 10;
    private const double SeatsSettleSeconds = 6;

    private readonly Bot _bot;
    private readonly Dictionary<Enums.SaloonOrder, (int Taken, double Since)> _seats = new();
    private int _rideTo = -1;
    private double _rideAsked;
    private bool _boxBoughtWithMoney;
    private bool _boxBoughtWithAdvert;
    private int _workerLevels;
    private Wish? _workerLevelBought;
    private double _lastDecision = -1;
    private int _sameFrameDecisions;

    private WholeGame(Bot bot) => _bot = bot;

    public static IEnumerable<Goal> Play(Bot bot) => new WholeGame(bot).Goals();

    private LevelSight Sight => _bot.Sight;

    private int LevelNumber => _bot.SceneIndex - SceneIndex.Level1 + 1;

    private IEnumerable<Goal> Goals()
    {
        while (true)
        {
            Watch();
            if (_workerLevelBought is { } bought && Wishes.RemainingCost(bought.Place) <= 0)
                _workerLevels++;
            _workerLevelBought = null;
            if (_bot.Now == _lastDecision && ++_sameFrameDecisions > 3)
            {
                _sameFrameDecisions = 0;
                yield return Chores.Idle("a breath", 0.5f);
                continue;
            }

            if (_bot.Now != _lastDecision)
                _sameFrameDecisions = 0;
            _lastDecision = _bot.Now;

            if (InTransition())
            {
                yield return new Goal("the level changes", 30f, b =>
                {
                    b.Hold();
                    return !InTransition();
                });
                continue;
            }

            if (Chores.PanelOpen())
            {
                yield return Chores.Panels("answer the " + Singleton<UIManager>.Instance!.topPanelOrPopup!.panelType, Answer);
                continue;
            }

            if (_rideTo == _bot.SceneIndex)
                _rideTo = -1;
            if (IsLevelDone())
            {
                Milestone($"level {LevelNumber.ToString(CultureInfo.InvariantCulture)}: every place bought, every saloon at its top level");
                if (_bot.SceneIndex == SceneIndex.Level3)
                    yield break;

                // Into the elevator; its panel, answered above, takes the player on.
                if (_rideTo < 0)
                {
                    _rideTo = _bot.SceneIndex + 1;
                    _rideAsked = _bot.Now;
                }

                yield return IntoTheElevator();
                continue;
            }

            yield return Next();
        }
    }

    // Seats taken per saloon, and since when, to tell a saloon still filling from one that has stopped.
    private void Watch()
    {
        foreach (var saloon in Sight.Saloons)
        {
            var taken = saloon.TakenSeats;
            var order = saloon.Saloon.saloonOrder;
            if (!_seats.TryGetValue(order, out var seen) || seen.Taken != taken)
                _seats[order] = (taken, _bot.Now);
        }

        var reached = Singleton<SaveManager>.Instance?.state.reachedLevel ?? 0;
        for (var level = 2; level <= 3; level++)
        {
            if (reached >= level - 1)
                Milestone($"level {level.ToString(CultureInfo.InvariantCulture)} opened");
        }
    }

    private void Milestone(string what)
    {
        if (_bot.Milestones.Exists(m => m.What == what))
            return;
        _bot.Milestones.Add((what, _bot.Now));
        _bot.Comment(_bot.Status(what));
    }

    private Goal Next()
    {
        var b = _bot;

        // A roll in the hands from an interrupted chore goes where it is wanted.
        if (b.HoldsRoll)
        {
            var empty = Sight.Saloons.Where(s => s.IsOpen && s.Stand.CanPlaceFilmRoll()).OrderBy(s => CarrierKnows(s.Stand)).ThenBy(s => Distance(s.StandVolume)).FirstOrDefault();
            if (empty is not null)
                return Chores.DeliverRoll(empty, NearestShelf);
        }

        if (Offer(Enums.OfferType.PremiereNight) is { } premiere && b.CarriedStrip is null && premiere.Get<Collider>() is { } pickup
            && b.SpotIn(pickup) is not null)
            return Chores.TakeOffer("the premiere night's offer", premiere);

        var wishes = Wanted(Wishes.OnSale(Sight));
        if (wishes.Count > 0 && b.CarriedStrip is null)
        {
            if (wishes.FirstOrDefault(w => w.Cost <= b.Money) is { } affordable)
            {
                if (affordable.Kind == WishKind.WorkerLevel)
                    _workerLevelBought = affordable;
                return Chores.Buy(affordable);
            }
            if (b.Money + MoneyInBoxes() >= wishes[0].Cost && NearestBoxWithMoney() is { } box)
                return Chores.Collect(box, BoxName(box));
        }

        if (BoxToTry() is { } upgradeBox && b.CarriedStrip is null)
        {
            var volume = upgradeBox.Owner.Get<Collider>()!;
            return new Goal("the upgrade box of " + upgradeBox.Owner.Parent!.Name, 40f, bot =>
            {
                if (Chores.PanelOpen() || bot.SpotIn(volume) is not { } spot)
                    return true;
                bot.Reach(spot, volume, 0.1f);
                return false;
            });
        }

        if (ShowDue() is { } show)
            return Chores.Show(show, NearestShelf);

        foreach (var saloon in Sight.Saloons)
        {
            if (saloon.IsOpen && !saloon.IsClean && saloon.OpenPiles.Any() && !Cleaned(saloon.Saloon.SaloonCleaning?.trashSpawner))
                return Chores.Clean($"clean {saloon.Saloon.saloonOrder}", saloon.Saloon.SaloonCleaning!.trashSpawner!);
        }

        foreach (var saloon in Sight.Saloons)
        {
            if (saloon.IsOpen && saloon.Connector is not null && saloon.Stand.CanPlaceFilmRoll() && !CarrierKnows(saloon.Stand))
                return Chores.DeliverRoll(saloon, NearestShelf);
        }

        if (LongestLine(Sight.TicketStands.Where(s => s.Owner.IsActive && !HasSeller(s)), InLine) is { } tickets)
            return Chores.Serve("serve tickets at " + tickets.Owner.Name, ServingBox(tickets.Owner), () => InLine(tickets) == 0, TicketServeSeconds);

        if (LongestLine(Sight.PopcornStands.Where(s => s.Owner.IsActive && !HasSeller(s)), InLine) is { } popcorn)
            return Chores.Serve("serve popcorn at " + popcorn.Owner.Name, ServingBox(popcorn.Owner), () => InLine(popcorn) == 0, PopcornServeSeconds);

        foreach (var room in Sight.Toilets)
        {
            if (room.Owner.IsActive && room.trashSpawner is { } trash && trash.IsTrashActive() && !Cleaned(trash))
                return Chores.Clean("clean " + room.Owner.Name, trash);
        }

        var fullest = Sight.MoneyBoxes.Where(m => m.Owner.IsActive && m.moneyList.Count > 0).OrderByDescending(m => m.moneyList.Count).FirstOrDefault();
        if (fullest is not null && (fullest.moneyList.Count >= FullBox || wishes.Count > 0))
            return Chores.Collect(fullest, BoxName(fullest));

        var idleStand = Sight.TicketStands.FirstOrDefault(s => s.Owner.IsActive && !HasSeller(s));
        return idleStand is not null
            ? Chores.Serve("wait at " + idleStand.Owner.Name, ServingBox(idleStand.Owner), () => false, 2f)
            : Chores.Idle("wait", 2f);
    }

    /// <summary>
    /// What to buy: every place and saloon level; worker levels only while the level's stars are short of opening
    /// the next level (and a couple to start with).
    /// </summary>
    private List<Wish> Wanted(List<Wish> onSale)
    {
        var starsShort = !NextLevelOpen() && !onSale.Any(w => w.Kind != WishKind.WorkerLevel) && Wishes.PlacesLeft(Sight).TrueForAll(p => !p.IsActiveAndEnabled);
        return onSale.FindAll(w => w.Kind != WishKind.WorkerLevel || starsShort || _workerLevels < WorkerLevelsTried);
    }

    private bool IsLevelDone() =>
        Wishes.PlacesLeft(Sight).Count == 0 && Wishes.SaloonsBelowTop(Sight).Count == 0 && NextLevelOpen()
        && (_bot.SceneIndex != SceneIndex.Level1 || (_boxBoughtWithMoney && _boxBoughtWithAdvert));

    private bool NextLevelOpen() =>
        _bot.SceneIndex == SceneIndex.Level3 || (Singleton<SaveManager>.Instance?.state.reachedLevel ?? 0) >= LevelNumber;

    private Goal IntoTheElevator()
    {
        var cabin = Sight.Cabin ?? throw new BotException($"level {LevelNumber.ToString(CultureInfo.InvariantCulture)} has no elevator cabin");
        var elevator = Sight.Elevator;
        return new Goal($"into the elevator, for level {(_rideTo - 1).ToString(CultureInfo.InvariantCulture)}", 90f, b =>
        {
            if (Chores.PanelOpen())
                return true;

            // After a ride the elevator cools down with its doors shut.
            if (elevator is { IsUsable: false })
            {
                b.StepOffPads();
                return false;
            }

            b.Reach(LevelSight.Middle(cabin), cabin, 0.3f);
            return false;
        });
    }

    /// <summary>The button a player presses on the panel on top, and whether it plays an advert.</summary>
    private (Button? Button, bool Advert) Answer(Bot b, Panel top)
    {
        switch (top)
        {
            case SaloonUpgradePanel styles:
                var row = styles.saloonStylePickControllerList.FirstOrDefault(r => r.index == TakenStyle) ?? styles.saloonStylePickControllerList[0];
                return (row.getBtn, false);
            case ElevatorPanel elevator when _rideTo >= SceneIndex.Level1:
                var button = elevator.saloonButtonList[_rideTo - SceneIndex.Level1];
                if (button.CanClick && (b.Rides.Count == 0 || b.Rides[^1].At < _rideAsked))
                    b.Rides.Add((_rideTo, b.Now));
                return (button, false);
            case PremiereNightPanel premiere when premiere.upgradeControllers.Count > 0:
                return (premiere.upgradeControllers[0].upgradeRwBtn, true);
            case OfferPopupPanel offer when offer.upgradeControllers.Count > 0:
                return (offer.upgradeControllers[0].noThanksBtn ?? offer.closeButton, false);
            case MovieUpgradePanel or ProjectorUpgradePanel:
                foreach (var r in top.upgradeControllers)
                {
                    if (!r.Owner.IsActive || r.upgrade is not { } upgrade || MonoSingleton<UpgradeManager>.Instance is not { } manager
                        || manager.IsMaxLevelReached(upgrade))
                        continue;
                    if (!_boxBoughtWithAdvert && r.upgradeRwBtn is { CanClick: true } advert)
                    {
                        _boxBoughtWithAdvert = true;
                        return (advert, true);
                    }

                    if (!_boxBoughtWithMoney && r.upgradeMoneyBtn is { CanClick: true } money && manager.IsEnoughMoney(upgrade))
                    {
                        _boxBoughtWithMoney = true;
                        return (money, false);
                    }
                }

                return (top.closeButton, false);
            default:
                return (top.closeButton, false);
        }
    }

    // The movie box of the first open saloon while the plan has not yet bought from a box with money and with an
    // advert, and the money is there for its price.
    private UpgradeBox? BoxToTry()
    {
        if (_boxBoughtWithMoney && _boxBoughtWithAdvert)
            return null;
        foreach (var box in Sight.UpgradeBoxes)
        {
            if (!box.IsActiveAndEnabled || box.Target is not FilmRollStand stand || box.panelType != Panel.Type.MovieUpgradePanel)
                continue;
            var open = stand.upgradeList.Where(u => !u.IsMaxLevelReached(stand.guid)).ToList();
            if (open.Count == 0)
                continue;
            if (!_boxBoughtWithMoney && !open.Exists(u => _bot.Money >= u.CalculateUpgradeCost(stand.guid)))
                continue;
            return box;
        }

        return null;
    }

    /// <summary>The open saloon the player should start a show in now, the fullest first.</summary>
    private SaloonSight? ShowDue()
    {
        SaloonSight? best = null;
        foreach (var saloon in Sight.Saloons)
        {
            if (!saloon.IsOpen || !saloon.IsClean || saloon.IsShowRunning || saloon.Watching == 0 || saloon.Watching < saloon.TakenSeats)
                continue;

            // The carrier is on its way with the roll: filling its stand first would leave it waiting with it.
            if (saloon.Stand.CanPlaceFilmRoll() && CarrierKnows(saloon.Stand))
                continue;
            var settled = _seats.TryGetValue(saloon.Saloon.saloonOrder, out var seen) && _bot.Now - seen.Since >= SeatsSettleSeconds;
            if (!saloon.AreSeatsTaken && !settled)
                continue;

            // A connector starts its own shows; one that stays idle beside a full saloon gets a hand.
            if (saloon.Connector is { } job && !ConnectorStalled(job, saloon))
                continue;
            if (best is null || saloon.Watching > best.Watching)
                best = saloon;
        }

        return best;
    }

    private bool ConnectorStalled(WorkerSpawner job, SaloonSight saloon)
    {
        var worker = job.WorkerList.FirstOrDefault()?.Owner.Get<WorkerBehavior>();
        var settled = _seats.TryGetValue(saloon.Saloon.saloonOrder, out var seen) ? _bot.Now - seen.Since : 0;
        return worker is not null && worker.state is WorkerBehavior.State.Idle or WorkerBehavior.State.MoveToWaitPoint
            && settled > WorkerBehavior.DefaultWaitAttachFilmTime + 15 && !saloon.Stand.CanPlaceFilmRoll();
    }

    private SceneObject? Offer(Enums.OfferType kind) => MonoSingleton<OfferManager>.Instance?.Spawned(kind);

    private RollShelf? NearestShelf(Bot b)
    {
        RollShelf? best = null;
        var distance = float.MaxValue;
        foreach (var shelf in Sight.Shelves)
        {
            if (!shelf.Owner.IsActive || !shelf.IsFilmRollSuitable || shelf.Owner.Get<Collider>() is not { IsActiveAndEnabled: true } volume)
                continue;
            var d = Distance(volume);
            if (d < distance)
            {
                distance = d;
                best = shelf;
            }
        }

        return best;
    }

    private float Distance(Collider volume) => Vector2.Distance(_bot.Position, LevelSight.Middle(volume));

    private bool HasSeller(TicketStand stand) => Sight.Jobs.Exists(j => j.Owner.IsActive && ReferenceEquals(j.ticketStand, stand));

    private bool HasSeller(PopcornStand stand) => Sight.Jobs.Exists(j => j.Owner.IsActive && ReferenceEquals(j.popcornStand, stand));

    // The carrier brings rolls to the stands it heard emptied (every stand once it has served it); a stand it does not
    // know of, such as one of a saloon opened after its hire, waits for the player's first roll.
    private bool CarrierKnows(FilmRollStand stand)
    {
        foreach (var job in Sight.Jobs)
        {
            if (!job.Owner.IsActive || job.workerType != Enums.WorkerType.RollCarrierWorker)
                continue;
            foreach (var worker in job.WorkerList)
            {
                if (worker.WorkerBehavior is { } carrier
                    && (ReferenceEquals(carrier.CurrentEmptyFilmRollStand, stand) || carrier.EmptyFilmRollStandList.Contains(stand)))
                    return true;
            }
        }

        return false;
    }

    private bool Cleaned(TrashSpawner? trash) =>
        trash is not null && Sight.Jobs.Exists(j => j.Owner.IsActive && j.trashSpawnerList.Contains(trash));

    private int MoneyInBoxes() => Sight.MoneyBoxes.Where(m => m.Owner.IsActive).Sum(m => m.TotalValue);

    private MoneyBox? NearestBoxWithMoney() =>
        Sight.MoneyBoxes.Where(m => m.Owner.IsActive && m.moneyList.Count > 0).OrderBy(m => Distance(m.Owner.Get<Collider>()!)).FirstOrDefault();

    private static string BoxName(MoneyBox box) => (box.Owner.Parent?.Name ?? "") + "/" + box.Owner.Name;

    private static T? LongestLine<T>(IEnumerable<T> stands, Func<T, int> inLine)
        where T : class
    {
        T? best = null;
        var most = 0;
        foreach (var stand in stands)
        {
            var count = inLine(stand);
            if (count > most)
            {
                most = count;
                best = stand;
            }
        }

        return best;
    }

    private static int InLine(TicketStand stand) =>
        stand.lineStructList.Count(s => s.status) + (stand.waitingCustomer is not null ? 1 : 0);

    private static int InLine(PopcornStand stand) =>
        stand.lineStructList.Count(s => s.status) + (stand.waitingCustomer is not null ? 1 : 0);

    private static Collider ServingBox(SceneObject stand) =>
        InteractionBox.FindUnder(stand)?.Owner.Get<Collider>() ?? throw new BotException($"{stand.Name} has no serving box");

    private static bool InTransition() =>
        Singleton<UIManager>.Instance?.topPanelOrPopup?.panelType == Panel.Type.TransitionPanel;
}
