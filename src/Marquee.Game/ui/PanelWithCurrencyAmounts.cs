namespace Marquee.Game.UI;

/// <summary>
/// A panel of currency counters that animates their changes: the number punches and tints while it jumps or
/// counts to its new amount, the icon pulses, and a burst of small icons can fly from a rectangle of the screen
/// to the counter's icon before the number changes. Enabling the panel resets its counters.
/// </summary>
public class PanelWithCurrencyAmounts : Panel
{
    public const string CompletedLogPrefix = "Currency Holder Animation Completed => ";
    public const string FlyCompletedLog = "Fly Completed!";

    /// <summary>Looked up by id; the first counter of an id wins.</summary>
    public List<CurrencyAmountHolder> currencyAmountHolders { get; init; } = new();

    public PanelWithCurrencyAmountsSettings panelSettings { get; set; } = new();

    public CurrencyAmountHolderID currencyAmountHolderIDTest { get; set; } = CurrencyAmountHolderID.Coin;

    public CurrencyAnimationType animationTypeTest { get; set; } = CurrencyAnimationType.Normal;

    public int finalAmountTest { get; set; }

    public RectNode? initialRectForFlyingCurrenciesTest { get; set; }

    private readonly Dictionary<CurrencyAmountHolderID, List<SceneObject>> _createdFlyingCurrencies = new();
    private Action<CurrencyAmountHolderID, bool>? _logCompletion;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ResetPanel();
    }

    public virtual void ResetPanel()
    {
        foreach (var holder in currencyAmountHolders)
        {
            if (holder.IsAlive())
                holder.ResetCurrencyAmountHolder();
        }
    }

    public CurrencyAmountHolder? GetCurrencyAmountHolder(CurrencyAmountHolderID holderID)
    {
        foreach (var holder in currencyAmountHolders)
        {
            if (holder.IsAlive() && holder.holderID == holderID)
                return holder;
        }

        return null;
    }

    public void SetCurrencyAmountText(CurrencyAmountHolderID holderID, int amount) => GetCurrencyAmountHolder(holderID)?.UpdateCurrencyAmountText(amount);

    public void SetCurrencyAmountHolderActive(CurrencyAmountHolderID holderID, bool active)
    {
        if (GetCurrencyAmountHolder(holderID) is { } holder)
            holder.Owner.Activate(active);
        else
            Log.Warning($"{Owner.Name}: no {holderID} counter to show or hide");
    }

    /// <summary>Animates the counter's number to <paramref name="finalAmount"/>; an unknown or busy counter ignores it.</summary>
    public void AnimateCurrencyAmountText(CurrencyAmountHolderID holderID, CurrencyAnimationType animType, int finalAmount,
        Action<CurrencyAmountHolderID, bool>? onAnimationCompleted = null)
    {
        if (GetCurrencyAmountHolder(holderID) is not { IsAnimating: false } holder)
            return;
        if (animType == CurrencyAnimationType.Normal)
            JumpTo(holder, finalAmount, onAnimationCompleted);
        else
            CountTo(holder, finalAmount, onAnimationCompleted);
    }

    /// <summary>
    /// A burst of icons from <paramref name="initialTransformForFlyingCurrencies"/> that fly to the counter's icon;
    /// the number changes as they land (counting from the first, jumping with the last), and the completion runs
    /// with the last one.
    /// </summary>
    public void CreateFlyingCurrencies(CurrencyAmountHolderID holderID, CurrencyAnimationType animType, int finalAmount,
        RectNode? initialTransformForFlyingCurrencies, Action<CurrencyAmountHolderID, bool>? onAnimationCompleted = null)
    {
        if (GetCurrencyAmountHolder(holderID) is not { IsAnimating: false } holder)
            return;
        if (initialTransformForFlyingCurrencies is null || !initialTransformForFlyingCurrencies.IsAlive())
        {
            Log.Warning($"{Owner.Name}: no source rectangle for a burst of {holderID}; nothing flies");
            return;
        }

        // A counter's first burst has no list yet, even when another counter's has.
        if (!_createdFlyingCurrencies.TryGetValue(holderID, out var icons))
        {
            icons = new List<SceneObject>();
            _createdFlyingCurrencies[holderID] = icons;
        }

        foreach (var old in icons)
            holder.DestroyFlyingCurrencyIcon(old);
        icons.Clear();
        holder.SetIsAnimating(true);

        var settings = panelSettings;
        var source = initialTransformForFlyingCurrencies;
        for (var i = 0; i < settings.flyingCurrencyAmountToBeCreated; i++)
        {
            var point = Runtime.Random.PointInDisc();
            var icon = holder.GetFlyingCurrencyIcon();
            if (icon is null || icon.Get<RectNode>() is not { } node)
            {
                Log.Error($"{Owner.Name}: the {holderID} counter has no flying icon with a canvas node; the amount changes without a burst");
                if (icon is not null)
                    holder.DestroyFlyingCurrencyIcon(icon);
                break;
            }

            icon.SetParent(source.Owner, keepWorldPose: false);
            icon.LocalScale = Vector3.One;
            node.AnchorOffset = Vector2.Zero;
            var index = icons.Count;
            icons.Add(icon);
            var to = source.AnchorOffset + point * settings.randomPositionRadius;
            Track(new PropertyTween<Vector2>(icon, node, Seconds(settings.randomPositionMoveDuration), () => node.AnchorOffset,
                    v => node.AnchorOffset = v, to, Lerp.Vector2D, Vector2.Distance))
                .Delay(Draw(settings.randomPositionMoveDelayRange))
                .Ease(settings.movingEase)
                .OnDone(() => FlyToCounter(holder, icon, node, index, icons, animType, finalAmount, onAnimationCompleted));
        }

        // With no icon to land, the burst ends at once, or the counter would wait for ever.
        if (icons.Count == 0)
            EndBurst(holder, animType, finalAmount, onAnimationCompleted, countFirst: true);
    }

    /// <summary>Animates the test counter with the test fields; the completion logs.</summary>
    public void AnimateCurrencyAmountTextTest() =>
        AnimateCurrencyAmountText(currencyAmountHolderIDTest, animationTypeTest, finalAmountTest, LogCompletion());

    /// <summary>A burst from the test rectangle with the test fields, when it is set; the completion logs.</summary>
    public void CreateFlyingCurrenciesTest()
    {
        if (initialRectForFlyingCurrenciesTest is not null)
            CreateFlyingCurrencies(currencyAmountHolderIDTest, animationTypeTest, finalAmountTest, initialRectForFlyingCurrenciesTest, LogCompletion());
    }

    private Action<CurrencyAmountHolderID, bool> LogCompletion() =>
        _logCompletion ??= (id, flown) => Log.Info(CompletedLogPrefix + id.ToString() + (flown ? "True" : "False"));

    private void FlyToCounter(CurrencyAmountHolder holder, SceneObject icon, RectNode node, int index, List<SceneObject> icons,
        CurrencyAnimationType animType, int finalAmount, Action<CurrencyAmountHolderID, bool>? completion)
    {
        if (!icon.IsAlive() || !holder.IsAlive())
            return;
        var settings = panelSettings;
        var at = node.ScreenPosition;
        icon.SetParent(holder.Owner, keepWorldPose: true);
        node.ScreenPosition = at;
        icon.LocalScale = Vector3.One;
        var target = holder.CurrencyImage?.Node?.ScreenPosition ?? holder.Owner.Get<RectNode>()?.ScreenPosition ?? at;
        var delay = Draw(settings.currencyImagePositionMoveDelayRange);
        var speed = Seconds(settings.currencyImagePositionMoveDuration);
        icon.ScaleTo(settings.flyingCurrencyImageReachScale, speed).Delay(delay).Ease(settings.movingEase);
        var flight = speed > 0
            ? Track(new PropertyTween<Vector2>(icon, node, speed, () => node.ScreenPosition, v => node.ScreenPosition = v, target,
                Lerp.Vector2D, Vector2.Distance)).AtSpeed()
            : Track(new PropertyTween<Vector2>(icon, node, 0f, () => node.ScreenPosition, v => node.ScreenPosition = v, target, Lerp.Vector2D));
        flight.Delay(delay).Ease(settings.movingEase).OnDone(() => Arrive(holder, icon, index, icons, animType, finalAmount, completion));
    }

    private void Arrive(CurrencyAmountHolder holder, SceneObject icon, int index, List<SceneObject> icons,
        CurrencyAnimationType animType, int finalAmount, Action<CurrencyAmountHolderID, bool>? completion)
    {
        if (!holder.IsAlive())
            return;
        PulseIcon(holder);
        if (animType == CurrencyAnimationType.Counter && index == 0)
            CountTo(holder, finalAmount, null);

        // The icons leave with random delays, so the last to land need not be the last listed: the one with
        // the last index ends the burst, whenever it lands.
        if (index >= icons.Count - 1)
            EndBurst(holder, animType, finalAmount, completion, countFirst: false);
        holder.DestroyFlyingCurrencyIcon(icon);
    }

    private void EndBurst(CurrencyAmountHolder holder, CurrencyAnimationType animType, int finalAmount,
        Action<CurrencyAmountHolderID, bool>? completion, bool countFirst)
    {
        if (animType == CurrencyAnimationType.Normal)
            JumpTo(holder, finalAmount, null);
        else if (countFirst)
            CountTo(holder, finalAmount, null);
        Log.Info(FlyCompletedLog);
        completion?.Invoke(holder.holderID, true);
        holder.SetIsAnimating(false);
    }

    private void PulseIcon(CurrencyAmountHolder holder)
    {
        if (holder.CurrencyImage is not { } image)
            return;
        var settings = panelSettings;
        var half = Seconds(settings.imageAnimationDuration);
        Runtime.Tweens.Sequence(image.Owner)
            .Then(image.Owner.ScaleTo(settings.imageScaleIncreaseAmount, half))
            .Then(image.Owner.ScaleTo(1f, half));
    }

    private void JumpTo(CurrencyAmountHolder holder, int finalAmount, Action<CurrencyAmountHolderID, bool>? completion) =>
        AnimateNumber(holder, finalAmount, completion, counting: false);

    private void CountTo(CurrencyAmountHolder holder, int finalAmount, Action<CurrencyAmountHolderID, bool>? completion) =>
        AnimateNumber(holder, finalAmount, completion, counting: true);

    private void AnimateNumber(CurrencyAmountHolder holder, int finalAmount, Action<CurrencyAmountHolderID, bool>? completion, bool counting)
    {
        if (holder.currencyAmountText is not { } text)
            return;
        var current = holder.ShownAmount;
        if (current == finalAmount)
            return;
        holder.SetIsAnimating(true);
        holder.ReplaceNumberAnimation(null);

        var settings = panelSettings;
        var number = text.Owner;
        var up = Seconds(settings.textAnimDurationScaleUp);
        var down = Seconds(settings.textAnimDurationScaleDown);
        var tint = current < finalAmount ? settings.textIncreaseColor : settings.textDecreaseColor;
        var sequence = Runtime.Tweens.Sequence(number)
            .Then(number.ScaleTo(settings.textScaleIncreaseAmount, up))
            .With(text.ColorTo(tint, up));
        if (counting)
        {
            sequence.Then(Runtime.Tweens.Value(number, current, finalAmount, Seconds(settings.countDuration),
                v => holder.UpdateCurrencyAmountText((int)v)));
        }
        else
        {
            sequence.Call(() => holder.UpdateCurrencyAmountText(finalAmount))
                .Pause(Seconds(settings.waitingDurationBeforeAmountChangeOnNormalAnim));
        }

        sequence.Then(number.ScaleTo(1f, down)).With(text.ColorTo(holder.InitialTextColor, down));
        sequence.OnDone(() =>
        {
            completion?.Invoke(holder.holderID, false);
            holder.SetIsAnimating(false);
        });
        holder.ReplaceNumberAnimation(sequence);
    }

    private TweenHandle Track(TweenHandle tween) => Runtime.Tweens.Track(tween);

    private float Draw(Vector2 range)
    {
        var low = Seconds(MathF.Min(range.X, range.Y));
        var high = Seconds(MathF.Max(range.X, range.Y));
        return high > low ? Runtime.Random.Float(low, high) : low;
    }

    // A negative or non-finite time in the settings would leave a tween that never ends and a counter busy for ever.
    private static float Seconds(float value) => float.IsFinite(value) && value > 0 ? value : 0f;
}
