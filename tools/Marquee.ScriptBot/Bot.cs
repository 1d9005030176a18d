using System.Globalization;
using Marquee.Desktop.Input;
using Marquee.Engine.Canvas;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.ScriptBot;

/// <summary>
/// Plays a plan in a running game, one decision before each frame's step, and writes what it does as script
/// lines. It only ever speaks through script events (an axis or a release at the time the frame starts), which
/// the real <see cref="ScriptedInput"/> and <see cref="InputMapper"/> apply, so the written script replays
/// exactly what the bot played. It walks on the level's walk map and around every pad that is not its goal.
/// </summary>
public sealed class Bot
{
    public const float Tolerance = 0.2f;

    // Half the player's width and a little more: a body this close to a pad touches its trigger.
    private const float PadReach = 0.5f;
    private const float BodyRadius = 0.4f;
    private const float AngleStep = 3f;
    private const float AngleSlack = 2.5f;
    private const double ReplanSeconds = 0.5;
    private const int LookAhead = 40;

    // Clicks stay a few frames apart: the script player lifts a click's pointer the frame after.
    private const double ClickGapSeconds = 0.1;
    private const double ConsentReadSeconds = 1.0;
    private const string ConsentAcceptName = "Consent Accept";
    private const string ConsentComment = "# the consent dialog of the first start: Accept all";

    private readonly Runtime _runtime;
    private readonly Plan _plan;
    private readonly List<InputEvent> _events;
    private readonly List<string> _lines;
    private readonly List<Vector2> _path = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _padRects = new();
    private IEnumerator<Goal>? _goals;
    private Goal? _goal;
    private double _goalStart;
    private double _now;
    private double _previousNow = -1;
    private bool _axisHeld;
    private float _axisAngle;
    private LevelSight? _sight;
    private int _pathIndex;
    private Vector2 _pathTarget = new(float.NaN);
    private double _pathTime;
    private long _padSignature;
    private Collider? _aim;
    private readonly HashSet<int> _crossed = new();
    private bool _leaving;
    private SceneObject? _levelPlayer;
    private double _lastClick = double.NegativeInfinity;
    private double _consentSeen = -1;
    private bool _advertsHeard;
    private Vector2? _stepOffTo;

    public Bot(Runtime runtime, Plan plan, List<InputEvent> events, List<string> lines)
    {
        _runtime = runtime;
        _plan = plan;
        _events = events;
        _lines = lines;
    }

    /// <summary>Every goal of the plan is done.</summary>
    public bool IsDone { get; private set; }

    public LevelSight Sight => _sight ?? throw new InvalidOperationException("the level is not loaded yet");

    /// <summary>The build index of the level the bot plays in, or -1 before the first level has loaded.</summary>
    public int SceneIndex { get; private set; } = -1;

    public double Now => _now;

    /// <summary>Seconds since the current goal began.</summary>
    public float GoalSeconds => (float)(_now - _goalStart);

    public int Money => Singleton<SaveManager>.Instance?.state.currentCurrencyAmount ?? 0;

    public int ExperienceLevel => MonoSingleton<LevelProgressManager>.Instance?.CurrentLevelNumber ?? 0;

    public Player Player => Player.Instance ?? throw new InvalidOperationException("the level has no player");

    public Vector2 Position => new(Player.Owner.Position.X, Player.Owner.Position.Z);

    public bool HoldsRoll => Player.PlayerHoldItem?.isHolding ?? false;

    public FilmRollStand? CarriedStrip => Player.Owner.Get<PlayerRopeController>()?.CarriedStand;

    /// <summary>Rewarded adverts watched to their end so far.</summary>
    public int RewardedAdverts { get; private set; }

    /// <summary>The elevator rides the plan asked for: the scene each should load and when the button was pressed.</summary>
    public List<(int Scene, double At)> Rides { get; } = new();

    /// <summary>What the plan marked on its way, with the simulated time: the script's header lists them.</summary>
    public List<(string What, double At)> Milestones { get; } = new();

    /// <summary>Pads the player walked across without meaning to (it never stops on one).</summary>
    public List<string> Warnings { get; } = new();

    public void Comment(string text)
    {
        _lines.Add("# " + text);
        Trace?.Invoke($"{Time(_now)}: {text}");
    }

    /// <summary>Hears every comment as it is written, with its time (the bot's --trace).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Decides this frame's input; <paramref name="now"/> is the time the frame starts at, as the script player sees it.</summary>
    public void Think(double now)
    {
        _now = now;
        try
        {
            ThinkNow();
        }
        finally
        {
            _previousNow = now;
        }
    }

    /// <summary>Walks toward <paramref name="target"/>; true (with the stick let go) once within <paramref name="tolerance"/>.</summary>
    public bool Reach(Vector2 target, Collider? aim = null, float tolerance = Tolerance)
    {
        _aim = aim;
        var position = Position;
        if (Vector2.Distance(position, target) <= tolerance)
        {
            Hold();
            return true;
        }

        var movement = Player.PlayerJoystickMovement;
        if (movement is not null && !movement.CanMove())
        {
            Hold();
            return false;
        }

        var padsChanged = UpdatePads(aim);
        if (padsChanged || _path.Count == 0 || target != _pathTarget || _now - _pathTime > ReplanSeconds)
        {
            if (!Sight.Grid.FindPath(position, target, _path))
                throw new BotException($"{_plan.Name}: no way from {Show(position)} to {Show(target)} at {Time(_now)} s");
            _pathIndex = 0;
            _pathTarget = target;
            _pathTime = _now;
        }

        var next = _pathIndex;
        for (var k = Math.Min(_path.Count - 1, _pathIndex + LookAhead); k > _pathIndex; k--)
        {
            if (Sight.Grid.IsClear(position, _path[k]))
            {
                next = k;
                break;
            }
        }

        _pathIndex = next;
        Steer(_path[next] - position);
        return false;
    }

    /// <summary>Lets go of the stick: the player stands still.</summary>
    public void Hold()
    {
        if (_axisHeld)
            Emit("release");
    }

    /// <summary>
    /// Where to stand in <paramref name="volume"/> without touching any other pad: its middle when that is clear,
    /// else the clear spot nearest to it a little inside the volume; none when there is no such spot.
    /// </summary>
    public Vector2? SpotIn(Collider volume)
    {
        UpdatePads(volume);
        var (min, max) = LevelSight.Footprint(volume);
        var inset = new Vector2(MathF.Min(0.15f, (max.X - min.X) / 4), MathF.Min(0.15f, (max.Y - min.Y) / 4));
        return Sight.Grid.ClearSpotIn(min + inset, max - inset);
    }

    /// <summary>
    /// A spot about <paramref name="distance"/> from <paramref name="volume"/>'s middle, on free floor off every pad,
    /// the nearest such to the player; none when all around is taken.
    /// </summary>
    public Vector2? ClearSpotAround(Collider volume, float distance)
    {
        UpdatePads(null);
        var middle = LevelSight.Middle(volume);
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var ring = 0; ring < 3; ring++)
        {
            for (var i = 0; i < 16; i++)
            {
                var angle = i * MathF.PI / 8;
                var spot = middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (distance + ring * 0.5f);
                if (!IsFreeAround(spot))
                    continue;
                var d = Vector2.DistanceSquared(spot, Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = spot;
                }
            }

            if (best is not null)
                return best;
        }

        return null;
    }

    // Free floor where a body stopping up to a reach short of the spot touches no pad.
    private bool IsFreeAround(Vector2 spot)
    {
        if (!Sight.Grid.IsUsable(spot))
            return false;
        var reach = BodyRadius + Tolerance;
        foreach (var pad in Sight.Pads)
        {
            if (!pad.IsActiveAndEnabled)
                continue;
            var (min, max) = LevelSight.Footprint(pad);
            if (spot.X >= min.X - reach && spot.X <= max.X + reach && spot.Y >= min.Y - reach && spot.Y <= max.Y + reach)
                return false;
        }

        return true;
    }

    /// <summary>Walks off any pad the body touches (one a panel left it on); true, standing, once on none.</summary>
    public bool StepOffPads()
    {
        if (PadUnderfoot() is null)
        {
            _stepOffTo = null;
            Hold();
            return true;
        }

        UpdatePads(null);
        _stepOffTo ??= Sight.Grid.NearestOffPad(Position)
            ?? throw new BotException($"{_plan.Name}: no free floor near {Show(Position)} at {Time(_now)} s");
        Reach(_stepOffTo.Value, null, 0.1f);
        return false;
    }

    // The first pad that would do something to a player standing here, its own aim aside.
    private Collider? PadUnderfoot()
    {
        var position = Position;
        foreach (var pad in Sight.Pads)
        {
            if (!pad.IsActiveAndEnabled || pad.Owner.Get<Marquee.Game.Progression.UnlockPlace>() is { cost: <= 0 } || !IsHarmful(pad))
                continue;
            var (min, max) = LevelSight.Footprint(pad);
            if (position.X >= min.X - BodyRadius && position.X <= max.X + BodyRadius && position.Y >= min.Y - BodyRadius && position.Y <= max.Y + BodyRadius)
                return pad;
        }

        return null;
    }

    /// <summary>
    /// Clicks the middle of <paramref name="button"/> once it can take a click, with the stick let go and a few
    /// frames after the last click; true in the frame the click is written.
    /// </summary>
    public bool Click(Button button)
    {
        Hold();
        if (_axisHeld || !button.CanClick || _now - _lastClick < ClickGapSeconds)
            return false;
        var rect = button.Owner.Get<RectNode>()?.ScreenRect
            ?? throw new BotException($"{_plan.Name}: the button {button.Owner.Name} has no rectangle to click");
        var x = (int)MathF.Round(rect.X + rect.Width / 2);
        var y = _runtime.Display.Height - (int)MathF.Round(rect.Y + rect.Height / 2);
        Emit("click " + x.ToString(CultureInfo.InvariantCulture) + " " + y.ToString(CultureInfo.InvariantCulture));
        _lastClick = _now;
        return true;
    }

    // A new level (the first, or one the elevator brought): what the bot sees of the old one is gone.
    private void SeeNewLevel()
    {
        _levelPlayer = Player.Owner;
        _sight = new LevelSight(_runtime);
        SceneIndex = _runtime.Scenes.Active?.Index ?? -1;
        _path.Clear();
        _pathTarget = new Vector2(float.NaN);
        _padSignature = 0;
        _crossed.Clear();
        if (_goals is not null)
            Comment(Status($"level {(SceneIndex - 1).ToString(CultureInfo.InvariantCulture)} loaded"));
    }

    // The consent dialog of a first start: the player reads it for a moment, then presses "Accept all".
    private void AnswerConsent()
    {
        var accept = ConsentButton();
        if (accept is null || !accept.CanClick)
        {
            _consentSeen = -1;
            return;
        }

        if (_consentSeen < 0)
            _consentSeen = _now;
        if (_now - _consentSeen < ConsentReadSeconds || _now - _lastClick < ConsentReadSeconds)
            return;
        _lines.Add(ConsentComment);
        Click(accept);
    }

    private Button? ConsentButton()
    {
        Button? found = null;
        _runtime.Scenes.ForEachObject(o =>
        {
            if (found is null && o.IsActive && o.Name == ConsentAcceptName)
                found = o.Get<Button>();
        });
        return found;
    }

    private void ThinkNow()
    {
        if (!_advertsHeard && Singleton<Marquee.Game.AdsAnalytics.GameAdvertisementManager>.Instance is { } adverts)
        {
            _advertsHeard = true;
            adverts.RewardedShown += () => RewardedAdverts++;
        }

        if (Player.Instance is null || MonoSingleton<GameFlow>.Instance is null)
        {
            if (_plan.AnswersConsent)
                AnswerConsent();
            return;
        }

        if (!ReferenceEquals(_levelPlayer, Player.Owner))
            SeeNewLevel();
        if (IsDone)
        {
            // A place the flow reveals under the waiting player would still take its money.
            CheckPadsUnderfoot();
            return;
        }

        _goals ??= _plan.Goals(this).GetEnumerator();

        // The game let go of the stick (a panel, a freeze): it listens again only once the stick is lifted.
        if (_axisHeld && _runtime.Input.Joystick.IsReleasedUntilUp)
        {
            Emit("release");
            return;
        }

        for (var guard = 0; guard < 16; guard++)
        {
            if (_goal is null)
            {
                if (!_goals.MoveNext())
                {
                    Comment(Status("end"));
                    Hold();
                    IsDone = true;
                    return;
                }

                _goal = _goals.Current;
                _goalStart = _now;
                _path.Clear();
                _crossed.Clear();
                _leaving = true;
                Comment(_goal.Comment);
                Trace?.Invoke("  " + Status("  it starts"));
            }

            if (_now - _goalStart > _goal.LimitSeconds)
                throw new BotException($"{_plan.Name}: '{_goal.Comment}' was not done within {_goal.LimitSeconds.ToString(CultureInfo.InvariantCulture)} s (at {Time(_now)} s, {Status("now")})");
            _aim = null;
            if (!_goal.Step(this))
                break;
            _goal = null;
        }

        CheckPadsUnderfoot();
    }

    // A pad that is not the goal may open a panel or take money: crossing one is worth a word, standing on one
    // fails the plan. A place already paid for is harmless while it hides itself.
    private void CheckPadsUnderfoot()
    {
        var doing = _goal?.Comment ?? "the wait after the plan";

        // The pads a goal starts on are the last goal's: walking off them is no crossing.
        var leaving = _leaving;
        _leaving = false;
        var position = Position;
        foreach (var pad in Sight.Pads)
        {
            if (ReferenceEquals(pad, _aim) || !pad.IsActiveAndEnabled || pad.Owner.Get<Marquee.Game.Progression.UnlockPlace>() is { cost: <= 0 })
                continue;
            var (min, max) = LevelSight.Footprint(pad);
            if (position.X < min.X - BodyRadius || position.X > max.X + BodyRadius || position.Y < min.Y - BodyRadius || position.Y > max.Y + BodyRadius)
                continue;
            var what = $"{pad.Owner.Name} ({pad.Tag}) during '{doing}' at {Time(_now)} s, at {Show(position)}";

            // A player held still by a panel (or standing at it while its advert plays) is where its pad put it,
            // and nothing more happens there.
            if (!_axisHeld && IsHarmful(pad) && Player.PlayerJoystickMovement?.CanMove() != false && !Chores.PanelOpen())
                throw new BotException($"{_plan.Name}: the player stands on {what} (stick {(_axisHeld ? "held" : "let go")}, {Singleton<Marquee.Game.UI.UIManager>.Instance?.topPanelOrPopup?.panelType} on top, path {_path.Count} at {_pathIndex} to {Show(_pathTarget)}: {string.Join(" ", _path.Take(6).Select(Show))})");
            if (_crossed.Add(pad.Owner.Id) && !leaving)
                Warnings.Add("crossed " + what);
        }
    }

    /// <summary>A line saying where the game stands, for the script's comments and the bot's messages.</summary>
    public string Status(string label) =>
        $"{label} at {((int)_now).ToString(CultureInfo.InvariantCulture)} money {Money.ToString(CultureInfo.InvariantCulture)} level {ExperienceLevel.ToString(CultureInfo.InvariantCulture)}";

    // Standing still in a projector's volume without a strip, or at the roll bin with empty hands, does nothing.
    private bool IsHarmful(Collider pad) =>
        !(pad.HasTag(Marquee.Game.Foundation.Tags.CinemaProjector) && CarriedStrip is null)
        && !(pad.HasTag(Marquee.Game.Foundation.Tags.TrashCan) && !HoldsRoll);

    private bool UpdatePads(Collider? aim)
    {
        var carrying = CarriedStrip is not null;
        long signature = aim?.Owner.Id ?? -1;
        _padRects.Clear();
        foreach (var pad in Sight.Pads)
            Consider(pad, aim, ref signature);
        if (carrying)
        {
            foreach (var cutter in Sight.StripCutters)
                Consider(cutter, aim, ref signature);
        }

        if (signature == _padSignature)
            return false;
        _padSignature = signature;
        Sight.Grid.SetPads(_padRects, PadReach);
        return true;
    }

    private void Consider(Collider pad, Collider? aim, ref long signature)
    {
        if (ReferenceEquals(pad, aim) || !pad.IsActiveAndEnabled)
            return;
        var rect = LevelSight.Footprint(pad);
        _padRects.Add(rect);
        signature = signature * 31 + pad.Owner.Id;
        signature = signature * 31 + (long)MathF.Round(rect.Min.X * 8) + 1000L * (long)MathF.Round(rect.Min.Y * 8);
    }

    private void Steer(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-8f)
            return;
        var camera = _runtime.Cameras.Main;
        var right3 = camera?.Right ?? Vector3.UnitX;
        var forward3 = Vector3.Cross(right3, Vector3.UnitY);
        var right = Vector2.Normalize(new Vector2(right3.X, right3.Z));
        var forward = Vector2.Normalize(new Vector2(forward3.X, forward3.Z));
        var d = Vector2.Normalize(direction);
        var h = Vector2.Dot(d, right);
        var v = Vector2.Dot(d, forward);
        var angle = MathF.Atan2(v, h) * 180f / MathF.PI;
        if (_axisHeld && MathF.Abs(Wrap(angle - _axisAngle)) < AngleSlack)
            return;
        var stepped = MathF.Round(angle / AngleStep) * AngleStep;
        var radians = stepped * MathF.PI / 180f;
        _axisAngle = stepped;
        Emit("axis " + Number(MathF.Cos(radians)) + " " + Number(MathF.Sin(radians)));
    }

    /// <summary>Writes one event line at this frame's time and hands the parsed event to the script player.</summary>
    private void Emit(string what)
    {
        var time = Time(_now);
        var line = time + " " + what;
        var parsed = InputScriptParser.Parse(line);
        if (!parsed.IsValid || parsed.Events.Count != 1)
            throw new BotException($"{_plan.Name}: wrote a bad line '{line}'");
        var e = parsed.Events[0];
        if (e.Time > _now + 1e-6 || e.Time <= _previousNow + 1e-6)
            throw new BotException($"{_plan.Name}: the line '{line}' would not fire in the frame at {_now.ToString("R", CultureInfo.InvariantCulture)}");
        _events.Add(e with { Line = _lines.Count + 1 });
        _lines.Add(line);
        if (e.Kind is InputEventKind.Axis or InputEventKind.Release)
            _axisHeld = e.Kind == InputEventKind.Axis;
    }

    // Rounded down to milliseconds, so that the line fires in the frame it was decided in and never earlier.
    private string Time(double now)
    {
        var millis = Math.Floor(now * 1000 + 1e-7) / 1000;
        var text = millis.ToString("0.###", CultureInfo.InvariantCulture);
        var back = double.Parse(text, CultureInfo.InvariantCulture);
        return back > now + 1e-6 || back <= _previousNow + 1e-6 ? now.ToString("R", CultureInfo.InvariantCulture) : text;
    }

    private static string Number(float value)
    {
        var text = MathF.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    private static float Wrap(float degrees)
    {
        while (degrees > 180f)
            degrees -= 360f;
        while (degrees < -180f)
            degrees += 360f;
        return degrees;
    }

    private static string Show(Vector2 p) => $"({p.X.ToString("0.##", CultureInfo.InvariantCulture)}, {p.Y.ToString("0.##", CultureInfo.InvariantCulture)})";
}
