namespace Marquee.Game.UI;

/// <summary>An upgrade panel opened from an upgrade box; it appears at once.</summary>
public sealed class ProjectorUpgradePanel : UpgradeRowsPanel
{
    protected override bool ScalesIn => false;
}
