namespace Marquee.Content;

/// <summary>
/// Which of the hints shown speaks: the lowest order wins; one asking for a payment the balance cannot make points
/// at the money to collect instead while there is some, and stands back otherwise, unless no other hint is left.
/// </summary>
public static class HintChoice
{
    /// <summary>Where the collecting arrow points on a money box: over the middle of its bills.</summary>
    private static readonly Vector3 BoxPoint = StandParts.MoneyBoxVolumeCentre with { Y = 1.6f };

    /// <summary>
    /// The hint that speaks among <paramref name="hints"/> (shown ones), with <paramref name="balance"/> in hand:
    /// the point it shows and its text. False when no hint has a text.
    /// </summary>
    public static bool Choose(IReadOnlyList<GuideHint> hints, int balance, out Vector3 at, out string text)
    {
        GuideHint? first = null;
        var spokenOrder = int.MaxValue;
        at = default;
        text = string.Empty;
        for (var i = 0; i < hints.Count; i++)
        {
            var hint = hints[i];
            if (hint.Text.Length == 0)
                continue;
            if (first is null || hint.Order < first.Order)
                first = hint;
            if (hint.Order >= spokenOrder)
                continue;
            if (hint.PaysInto is { } place && place.GetCost() > balance)
            {
                // Not enough money yet: the money to collect, when there is some, else the next hint.
                if (hint.CollectFrom is not { } box || box.moneyList.Count == 0 || !box.Owner.IsActive)
                    continue;
                spokenOrder = hint.Order;
                at = box.Owner.TransformPoint(BoxPoint);
                text = hint.CollectText.Length > 0 ? hint.CollectText : hint.Text;
                continue;
            }

            spokenOrder = hint.Order;
            at = hint.Owner.Position;
            text = hint.Text;
        }

        if (spokenOrder == int.MaxValue && first is not null)
        {
            at = first.Owner.Position;
            text = first.Text;
        }

        return first is not null;
    }
}
