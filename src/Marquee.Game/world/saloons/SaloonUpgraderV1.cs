/*
 * Applies one entry of upgradeLevelList per UpgradeLevel call, with _level counting the calls from
 * zero. An entry's objects are moved first, then others are switched on and off, and last
 * SaloonUpgrade is raised with the saloon's order and the new level. Entries are applied in list
 * order, each on top of what the earlier calls left in place.
 */
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// The older saloon upgrader a scene may carry instead of <see cref="SaloonUpgradeV2"/>: each level moves some
/// objects into place and opens and closes others. Nothing else calls it.
/// </summary>
public sealed class SaloonUpgraderV1 : Component
{
    public const float MoveSeconds = 1f;

    /// <summary>One entry per level: entry i is applied when the level becomes i + 1.</summary>
    public List<UpgradeLevelStruct> upgradeLevelList { get; set; } = new();

    public Particles? upgradeParticle { get; set; }

    private CinemaSaloon? _cinemaSaloon;
    private int _level;

    protected override void OnCreated()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is null)
            Log.Error($"SaloonUpgraderV1 {Owner.Name}: no CinemaSaloon among its parents");
    }

    public void UpgradeLevel(bool isInitial)
    {
        // The level rises by one whatever isInitial says, and before the range check: with two
        // entries, a third call leaves _level at 3, logs the error, and moves nothing and raises
        // no event.
        _level++;
        var index = _level - 1;
        if (index < 0 || index >= upgradeLevelList.Count)
        {
            Log.Error($"SaloonUpgraderV1 {Owner.Name}: no upgrade entry for level {_level.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return;
        }

        var entry = upgradeLevelList[index];
        if (entry.objectTransportingList is not null)
        {
            foreach (var move in entry.objectTransportingList)
            {
                if (move.transportingObj is null)
                    continue;
                // An initial call places the object at once; a later one slides it there over
                // MoveSeconds, so the move is still running when the event below is raised.
                if (isInitial)
                    move.transportingObj.LocalPosition = move.movePoint;
                else
                    move.transportingObj.MoveLocalTo(move.movePoint, MoveSeconds);
            }
        }

        SetActive(entry.objectsToOpenList, true);
        SetActive(entry.objectsToCloseList, false);
        // Raised for initial calls too, unlike the particle effect, and carries the one-based
        // level, not the list index.
        if (_cinemaSaloon is not null)
            EventManager.Get<SaloonUpgrade>().Execute(_cinemaSaloon.saloonOrder, _level);
        if (!isInitial)
            upgradeParticle?.Play();
    }

    private static void SetActive(List<SceneObject>? objects, bool active) => VekLib.EasyMethods.CloseOpenAllList(objects, active);

    public struct UpgradeLevelStruct
    {
        public List<ObjectTransportingStruct>? objectTransportingList;
        public List<SceneObject>? objectsToOpenList;
        public List<SceneObject>? objectsToCloseList;
    }

    public struct ObjectTransportingStruct
    {
        public SceneObject? transportingObj;
        public Vector3 movePoint;
    }
}
