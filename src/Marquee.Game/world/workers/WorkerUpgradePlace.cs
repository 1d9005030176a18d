using Marquee.Game.Progression;

namespace Marquee.Game.World;

/// <summary>
/// A worker's upgrade spot: the pay-in places beneath it raise the saved levels of its upgrades under the worker's
/// guid, and a bought level is handed on to the worker.
/// </summary>
public sealed class WorkerUpgradePlace : UpgradableObject
{
    /// <summary>The worker this spot upgrades; written by the spawner once the worker has its job.</summary>
    public Worker? worker { get; set; }

    /// <summary>The levels bought here are the worker's, saved under its guid.</summary>
    public override string UpgradeGuid => worker?.guid ?? string.Empty;

    public override void CheckUpgrades(Upgrade upgrade) => worker?.UpgradeWorker(this);

    public override void UpgradeDeclined()
    {
    }
}
