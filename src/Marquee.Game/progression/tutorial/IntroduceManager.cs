using System.Globalization;
using Marquee.Game.Foundation;
using QuorEventSystem;

namespace Marquee.Game.Progression;

/// <summary>
/// The introduction shots after the tutorial: one a while after the tutorial ends, then one each when the first
/// saloon reaches its first and its second level; and a group of objects that opens once the tutorial is passed.
/// The shots played so far are saved with the whole state, so each plays once per save.
/// </summary>
public sealed class IntroduceManager : Component
{
    public const int ShotPriority = 12;

    public List<VirtualCamera> camList { get; set; } = new();

    public List<SceneObject> objectsToOpenList { get; set; } = new();

    /// <summary>Real seconds a shot stays before every introduction camera drops back.</summary>
    public float waitTime { get; set; } = 2f;

    /// <summary>Real seconds from the tutorial's end to the first shot, and to the list's first opening.</summary>
    public float filmDelay { get; set; } = 7f;

    /// <summary>The number of shots started so far.</summary>
    public int IntroIndex => _introIndex;

    private int _introIndex;

    protected override void OnEnabled()
    {
        EventManager.Get<TutorialPassed>().AddListener(OnTutorialPassed);
        EventManager.Get<SaloonUpgrade>().AddListener(OnSaloonUpgrade);
    }

    protected override void OnDisabled()
    {
        EventManager.Get<TutorialPassed>().RemoveListener(OnTutorialPassed);
        EventManager.Get<SaloonUpgrade>().RemoveListener(OnSaloonUpgrade);
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        var save = Singleton<SaveManager>.Instance;
        _introIndex = save?.state.introIndex ?? 0;
        if (save is not null && save.state.isTutorialPassed)
            OnTutorialPassed();
        return null;
    }

    private void OnTutorialPassed()
    {
        var save = Singleton<SaveManager>.Instance;
        if ((save is not null && save.state.isIntroPassed) || _introIndex != 0)
            OpenList();
        else
            Runtime.Tweens.After(this, filmDelay, OpenList);

        if (_introIndex != 0)
            return;

        Runtime.Tweens.After(this, filmDelay, FirstShot).OnDone(LowerSoon);
        CountShot();
    }

    private void OnSaloonUpgrade(Enums.SaloonOrder order, int level)
    {
        if (order != Enums.SaloonOrder.Saloon1)
            return;
        var expected = level switch
        {
            1 => 1,
            2 => 2,
            _ => -1,
        };
        if (expected < 0 || _introIndex != expected)
            return;
        Raise(_introIndex);
        LowerSoon();
        CountShot();
    }

    // The index is read when the call fires: a saloon level reached meanwhile has moved it on.
    private void FirstShot() => Raise(_introIndex - 1);

    private void Raise(int index)
    {
        // Content keeps one camera per shot; a missing one must not throw out of the event and take the
        // handlers after this one with it.
        if (index < 0 || index >= camList.Count || camList[index] is null)
        {
            Log.Error($"IntroduceManager {Owner.Name}: no introduction camera {index.ToString(CultureInfo.InvariantCulture)} of {camList.Count.ToString(CultureInfo.InvariantCulture)}; the shot is skipped");
            return;
        }

        camList[index].Priority = ShotPriority;
    }

    private void LowerSoon() => Runtime.Tweens.After(this, waitTime, LowerAll);

    private void LowerAll()
    {
        foreach (var camera in camList)
        {
            if (camera.IsAlive())
                camera.Priority = 0;
        }
    }

    private void CountShot()
    {
        _introIndex++;
        var save = Singleton<SaveManager>.Instance;
        if (save is null)
            return;
        save.state.introIndex = _introIndex;
        save.Save();
        if (_introIndex < camList.Count)
            return;
        save.state.isIntroPassed = true;
        save.Save();
    }

    private void OpenList() => VekLib.EasyMethods.CloseOpenAllList(objectsToOpenList, true);
}
