using Marquee.Game.Progression;
using Marquee.Game.World;

namespace Marquee.Content;

/// <summary>
/// A hint of the tutorial or of the flow, as the window shows it while its object is active: a bouncing arrow over
/// the object (pinned to the window's edge while the object is out of sight) and its text as the one instruction
/// line under the heads-up row. Data only: the tutorial and the flow switch the object on and off, nothing here
/// decides when a hint shows. Of several hints shown at once the one of lowest <see cref="Order"/> speaks.
/// </summary>
public sealed class GuideHint : Component
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Lower speaks first.</summary>
    public int Order { get; set; }

    /// <summary>
    /// The place this hint asks the player to pay into. While the balance cannot pay its remaining cost, the hint
    /// points at <see cref="CollectFrom"/> with <see cref="CollectText"/> when that box holds bills, and otherwise
    /// stands back for the next hint.
    /// </summary>
    public UnlockPlace? PaysInto { get; set; }

    /// <summary>Where the money for <see cref="PaysInto"/> comes from.</summary>
    public MoneyBox? CollectFrom { get; set; }

    public string CollectText { get; set; } = string.Empty;

    /// <summary>Adds a hint to <paramref name="obj"/>, whose position is the arrow's tip.</summary>
    public static GuideHint On(SceneObject obj, string text, int order) => obj.Add(new GuideHint { Text = text, Order = order });
}
