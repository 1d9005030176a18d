using System.Globalization;
using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;
using Marquee.Game.UI;
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>
/// The goals of the whole-game plan: each looks at the game every frame and ends by itself once its chore is done
/// or no longer needed (someone else did it, a panel came up), so that the plan decides afresh after each.
/// </summary>
public static class Chores
{
    // Bills still fly for a moment after the box is empty; they count once they land.
    private const float BillsLandSeconds = 0.8f;
    private const float StripRetrySeconds = 3f;
    private const double AfterClickSeconds = 0.6;
    private const double AdvertWaitSeconds = 15;
    private const float StepOutDistance = 1.8f;

    /// <summary>Stands on the place until it is paid for; gives up when the money runs out.</summary>
    public static Goal Buy(Wish wish) =>
        new($"buy {wish.Name} ({wish.Cost.ToString(CultureInfo.InvariantCulture)})", 120f, b =>
        {
            if (PanelOpen())
                return true;

            // The next level of a worker spot comes up where the last one was: off it, or it takes the money.
            if (!wish.IsOpen)
                return b.StepOffPads();
            var spot = b.SpotIn(wish.Volume) ?? throw new BotException($"{b.Status("no room")}: {wish.Name} lies under other pads");
            return b.Reach(spot, wish.Volume, 0.1f) && b.Money <= 0;
        });

    /// <summary>Empties a money box and waits for its bills to land.</summary>
    public static Goal Collect(MoneyBox box, string name)
    {
        var emptied = -1.0;
        return new Goal("collect " + name, 40f, b =>
        {
            if (PanelOpen() || !box.Owner.IsActive)
                return true;
            var volume = box.Owner.Get<Collider>()!;
            if (!Approach(b, volume, 0.3f))
                return false;
            if (box.moneyList.Count > 0)
            {
                emptied = -1;
                return false;
            }

            if (emptied < 0)
                emptied = b.Now;
            return b.Now - emptied >= BillsLandSeconds;
        });
    }

    /// <summary>Stands in a stand's serving box while its line has customers, at most <paramref name="most"/> seconds.</summary>
    public static Goal Serve(string comment, Collider box, Func<bool> lineEmpty, float most) =>
        new(comment, most + 40f, b =>
        {
            if (PanelOpen())
                return true;
            if (!Approach(b, box))
                return false;
            return lineEmpty() || b.GoalSeconds >= most;
        });

    /// <summary>
    /// A show in the saloon, from whatever the player holds: a roll from the nearest shelf when the stand is empty,
    /// the roll onto the stand, its strip, the strip to the projector. Ends once the show runs, or when the saloon
    /// is no longer waiting for one.
    /// </summary>
    public static Goal Show(SaloonSight saloon, Func<Bot, RollShelf?> shelf)
    {
        var stepOut = false;
        Vector2? outside = null;
        var since = -1.0;
        return new Goal($"a show in {saloon.Saloon.saloonOrder}", 90f, b =>
        {
            if (saloon.IsShowRunning || PanelOpen())
                return true;
            if (b.CarriedStrip is { } strip)
            {
                if (!ReferenceEquals(strip, saloon.Stand))
                    return true;
                var projector = saloon.ProjectorVolume;
                Approach(b, projector);
                return false;
            }

            if (!saloon.IsClean || saloon.Watching == 0)
                return !b.HoldsRoll || !saloon.Stand.CanPlaceFilmRoll();
            if (!b.HoldsRoll && saloon.Stand.CanPlaceFilmRoll())
            {
                if (shelf(b) is not { } from)
                    return true;
                var shelfVolume = from.Owner.Get<Collider>()!;
                Approach(b, shelfVolume);
                return false;
            }

            var volume = saloon.StandVolume;
            var middle = LevelSight.Middle(volume);
            if (stepOut)
            {
                // Leave the stand's volume and come back: the strip is taken on a fresh contact.
                outside ??= b.ClearSpotAround(volume, StepOutDistance) ?? middle;
                if (b.Reach(outside.Value))
                {
                    stepOut = false;
                    outside = null;
                }

                return false;
            }

            if (!Approach(b, volume))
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

    /// <summary>Brings a roll from the nearest shelf to the stand and walks off it before its strip is taken.</summary>
    public static Goal DeliverRoll(SaloonSight saloon, Func<Bot, RollShelf?> shelf)
    {
        Vector2? outside = null;
        return new Goal($"a roll for {saloon.Saloon.saloonOrder}'s stand", 60f, b =>
        {
            if (PanelOpen())
                return true;
            if (!saloon.Stand.CanPlaceFilmRoll())
            {
                // Off the stand's volume at once, or its strip would come along.
                outside ??= b.ClearSpotAround(saloon.StandVolume, StepOutDistance) ?? LevelSight.Middle(saloon.StandVolume);
                return !b.HoldsRoll && b.Reach(outside.Value, null, 0.4f);
            }

            if (!b.HoldsRoll)
            {
                if (shelf(b) is not { } from)
                    return true;
                var shelfVolume = from.Owner.Get<Collider>()!;
                Approach(b, shelfVolume);
                return false;
            }

            Approach(b, saloon.StandVolume);
            return false;
        });
    }

    /// <summary>Cleans every open pile of a trash group, nearest first.</summary>
    public static Goal Clean(string comment, TrashSpawner trash) => new(comment, 90f, b =>
        PanelOpen() || Goals.CleanNearest(b, trash.ActiveTrashList.Where(pile => pile.IsAlive() && pile.IsOpen)));

    /// <summary>Walks onto an offer's pickup and stands still on it until its panel opens.</summary>
    public static Goal TakeOffer(string comment, SceneObject pickup) => new(comment, 40f, b =>
    {
        if (PanelOpen() || !pickup.IsActive)
            return true;
        var volume = pickup.Get<Collider>()!;
        if (b.SpotIn(volume) is not { } spot)
            return true;
        b.Reach(spot, volume, 0.1f);
        return false;
    });

    /// <summary>Stands still where the player is for <paramref name="seconds"/>.</summary>
    public static Goal Idle(string comment, float seconds) => new(comment, seconds + 5f, b =>
    {
        if (PanelOpen())
            return true;
        return b.StepOffPads() && b.GoalSeconds >= seconds;
    });

    /// <summary>
    /// Answers the panels on top, one button at a time, until the heads-up display is back: <paramref name="choose"/>
    /// names the button to press (none: wait). After a press the goal waits a moment for the panel to react, and
    /// after an advert's button until the advert has been watched.
    /// </summary>
    public static Goal Panels(string comment, Func<Bot, Panel, (Button? Button, bool Advert)> choose)
    {
        var lastClick = double.NegativeInfinity;
        var advertsBefore = -1;
        return new Goal(comment, 120f, b =>
        {
            if (advertsBefore >= 0)
            {
                b.Hold();
                if (b.RewardedAdverts <= advertsBefore && b.Now - lastClick < AdvertWaitSeconds)
                    return false;
                advertsBefore = -1;
                lastClick = b.Now;
            }

            var top = Singleton<UIManager>.Instance?.topPanelOrPopup;
            if (top is null || top.panelType is Panel.Type.GamePanel or Panel.Type.TransitionPanel)
            {
                // The panel's pad (an upgrade box) would open it again: off it first.
                if (top?.panelType != Panel.Type.TransitionPanel && !b.StepOffPads())
                    return false;
                return b.Now - lastClick >= AfterClickSeconds;
            }

            if (b.Now - lastClick < AfterClickSeconds)
            {
                b.Hold();
                return false;
            }

            var (button, advert) = choose(b, top);
            if (button is null)
            {
                b.Hold();
                return false;
            }

            var before = b.RewardedAdverts;
            if (!b.Click(button))
                return false;
            lastClick = b.Now;
            if (advert)
                advertsBefore = before;
            return false;
        });
    }

    /// <summary>Walks into <paramref name="volume"/> at a spot that touches no other pad; true once there.</summary>
    public static bool Approach(Bot b, Collider volume, float tolerance = Bot.Tolerance) =>
        b.Reach(b.SpotIn(volume) ?? LevelSight.Middle(volume), volume, tolerance);

    /// <summary>A popup, or a panel other than the heads-up display, is on top.</summary>
    public static bool PanelOpen()
    {
        var top = Singleton<UIManager>.Instance?.topPanelOrPopup;
        return top is not null && top.panelType is not Panel.Type.GamePanel;
    }
}
