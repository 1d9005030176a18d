using System.Globalization;

namespace Marquee.Game.Progression;

/// <summary>A sign in the world naming an item and the experience level it opens at; the game flow shows and hides it.</summary>
public sealed class StarBasedUnlock : Component
{
    public int levelNeedToUnLock { get; set; }

    public string itemName { get; set; } = string.Empty;

    public WorldText? levelTxt { get; set; }

    public WorldText? itemNameText { get; set; }

    protected override IEnumerable<Wait>? OnStarted()
    {
        if (itemNameText is not null)
            itemNameText.Text = itemName;
        if (levelTxt is not null)
            levelTxt.Text = levelNeedToUnLock.ToString(CultureInfo.InvariantCulture);
        return null;
    }
}
