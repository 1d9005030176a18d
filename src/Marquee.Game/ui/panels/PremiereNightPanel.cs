namespace Marquee.Game.UI;

/// <summary>An offer or hire popup: it grows in, then its rows can be used.</summary>
public sealed class PremiereNightPanel : UpgradeRowsPanel
{
    protected override bool ScalesIn => true;
}
