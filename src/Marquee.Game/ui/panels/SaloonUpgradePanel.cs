using Marquee.Game.World;

namespace Marquee.Game.UI;

/// <summary>The style choice after a saloon level is bought: one row per style of the new level.</summary>
public sealed class SaloonUpgradePanel : Panel
{
    public List<SaloonStylePickController> saloonStylePickControllerList { get; init; } = new();

    private SaloonUpgradeV2? _saloonUpgradeV2;

    /// <summary>
    /// However the panel closes, the saloon's camera drops back: a take has lowered it already, and a close
    /// without a choice must not leave the saloon's shot in front of the player.
    /// </summary>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_saloonUpgradeV2?.SaloonCam is { } cam)
            cam.Priority = 0;
    }

    public void SetSaloonData(SaloonUpgradeV2 saloonUpgradeV2)
    {
        _saloonUpgradeV2 = saloonUpgradeV2;
        foreach (var row in saloonStylePickControllerList)
            row.SetSaloonData(saloonUpgradeV2);
    }
}
