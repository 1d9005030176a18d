using Marquee.Game.World;

namespace Marquee.Game.UI;

/// <summary>The style choice after a saloon level is bought: one row per style of the new level.</summary>
public sealed class SaloonUpgradePanel : Panel
{
    public List<SaloonStylePickController> saloonStylePickControllerList { get; init; } = new();

    private SaloonUpgradeV2? _saloonUpgradeV2;

    /// <summary>
    /// However the panel closes, the saloon's camera drops back: a take has lowered it already, and a close
    /// without a choice must not leave the saloon's shot in front of the player. The saloon shows its own style
    /// again, so a style only previewed is not left on show as if it had been taken.
    /// </summary>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_saloonUpgradeV2 is not { } saloon)
            return;
        if (saloon.SaloonCam is { } cam)
            cam.Priority = 0;
        saloon.OpenSaloonStyle(saloon.Style);
    }

    public void SetSaloonData(SaloonUpgradeV2 saloonUpgradeV2)
    {
        _saloonUpgradeV2 = saloonUpgradeV2;
        foreach (var row in saloonStylePickControllerList)
            row.SetSaloonData(saloonUpgradeV2);
    }
}
