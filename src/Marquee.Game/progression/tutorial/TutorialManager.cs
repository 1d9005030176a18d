using System.Globalization;
using Marquee.Game.Foundation;
using Marquee.Game.World;
using QuorEventSystem;
using VekLib;

namespace Marquee.Game.Progression;

/// <summary>
/// The first level's step-by-step tutorial: each step shows its guide and opens or closes objects, and the player's
/// first actions advance it. Reaching the last step passes the tutorial for good (saved with the whole state, not
/// per level) and tells the rest of the game.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>A step: its guide object (shown during this step only) and the objects it opens and closes.</summary>
    public struct TutorialStruct
    {
        public string name;
        public SceneObject? tutorialObject;
        public List<SceneObject> itemsToUnlockList;
        public List<SceneObject> itemsToCloseList;
    }

    public List<TutorialStruct> tutorialStructList { get; set; } = new();

    /// <summary>Where the player's character stands at each level start while the tutorial runs.</summary>
    public Vector3 playerTutorialPos { get; set; }

    /// <summary>The step shown.</summary>
    public int TutorialIndex => _tutorialIndex;

    private int _tutorialIndex;

    // One-shot marks of this run only: a restart clears them, so each action can advance once more.
    private bool _unlockSeat;
    private bool _takeRope;
    private bool _connectRope;

    protected override void OnCreated()
    {
        if (tutorialStructList.Count < 2)
            Log.Error($"TutorialManager {Owner.Name}: {tutorialStructList.Count.ToString(CultureInfo.InvariantCulture)} steps; the tutorial needs a first step and a last one to pass");
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        var save = Singleton<SaveManager>.Instance;
        _tutorialIndex = save?.state.tutorialIndex ?? 0;
        if (save is not null && save.state.isTutorialPassed)
        {
            foreach (var step in tutorialStructList)
                OpenThenClose(step);
            return null;
        }

        if (MonoSingleton<Player>.Instance is { } player)
            player.Owner.Position = playerTutorialPos;
        ShowStep(_tutorialIndex);
        return null;
    }

    /// <summary>A seat was unlocked with money before the tutorial ended; advances once per run, saved.</summary>
    public void UnlockSeat()
    {
        if (_unlockSeat)
            return;
        _unlockSeat = true;
        NextTutorial(true);
    }

    /// <summary>The first strip taken this run; advances once, without saving the step.</summary>
    public void TakeRope()
    {
        if (_takeRope)
            return;
        _takeRope = true;
        NextTutorial(false);
    }

    /// <summary>The first strip connected this run; advances once, saved.</summary>
    public void ConnectRope()
    {
        if (_connectRope)
            return;
        _connectRope = true;
        NextTutorial(true);
    }

    private void NextTutorial(bool save)
    {
        _tutorialIndex++;
        var saves = Singleton<SaveManager>.Instance;
        if (_tutorialIndex >= tutorialStructList.Count - 1)
        {
            EventManager.Get<TutorialPassed>().Execute();
            if (saves is not null)
            {
                saves.state.isTutorialPassed = true;
                saves.Save();
            }
        }

        ShowStep(_tutorialIndex);
        if (save && saves is not null)
        {
            saves.state.tutorialIndex = _tutorialIndex;
            saves.Save();
        }
    }

    private void ShowStep(int index)
    {
        if (!EasyMethods.IsIndexInList(tutorialStructList, index))
        {
            Log.Warning($"TutorialManager {Owner.Name}: no step {index.ToString(CultureInfo.InvariantCulture)} to show");
            return;
        }

        if (index > 0)
            tutorialStructList[index - 1].tutorialObject?.Activate(false);
        var step = tutorialStructList[index];
        step.tutorialObject?.Activate(true);
        OpenThenClose(step);
    }

    private static void OpenThenClose(TutorialStruct step)
    {
        EasyMethods.CloseOpenAllList(step.itemsToUnlockList, true);
        EasyMethods.CloseOpenAllList(step.itemsToCloseList, false);
    }
}
