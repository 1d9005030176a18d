using Marquee.Game.Foundation;
using VekLib;

namespace Marquee.Game.Progression;

/// <summary>
/// The progression script of one level scene. It keeps the level's flow step (chosen pay-in places and style
/// choices), its tutorial step (the world's milestones) and reads its experience level; two lists say what each
/// step opens and closes. At load the scene is put back to the saved steps; in play each new tutorial step and each
/// experience level-up applies its entry with a camera glide, and the end of the progression list opens the next
/// game level.
/// </summary>
public sealed class GameFlow : MonoSingleton<GameFlow>
{
    /// <summary>The priority a flow camera is raised to while it shows what its entry opened.</summary>
    public const int IntroducePriority = 15;

    public const int OffersFlowStep = 4;

    /// <summary>An entry of the progression list: entry i belongs to experience level i + 1.</summary>
    public struct FlowStruct
    {
        public string description;
        public List<SceneObject> itemsToUnlockList;
        public List<SceneObject> itemsToCloseList;
        public VirtualCamera? introduceCam;
        public int moneyRequirement;

        /// <summary>Runs when a level loads with this entry's flow step, never when the step is reached in play.</summary>
        public Action? FlowAction;
    }

    /// <summary>An entry of the tutorial list: entry s belongs to tutorial step s.</summary>
    public struct TutorialStruct
    {
        public string description;
        public List<SceneObject> itemsToUnlockList;
        public List<SceneObject> itemsToCloseList;
        public VirtualCamera? introduceCam;
    }

    public List<FlowStruct> FlowStructList { get; set; } = new();

    public List<TutorialStruct> tutorialStructList { get; set; } = new();

    /// <summary>Seconds a flow camera stays raised.</summary>
    public float introduceTime { get; set; } = 2.5f;

    /// <summary>Where customers enter and leave the level.</summary>
    public SceneObject? CustomerSpawnPoint { get; set; }

    /// <summary>The flow step whose effects have been applied; the saved step also counts the ones still on their way.</summary>
    public int FlowStep { get; private set; }

    public int TutorialFlowStep { get; private set; }

    // Steps earned by a purchase whose effects wait for the purchase's delay.
    private int _pendingSteps;
    private Action? _applyPending;

    protected override void OnCreated()
    {
        _applyPending = ApplyPendingStep;
        if (FlowStructList.Count == 0)
            Log.Warning($"GameFlow {Owner.Name}: the progression list is empty; no experience level opens anything and the flow money is 0");
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        Load();
        return null;
    }

    /// <summary>A pay-in place or a style choice advanced the flow; the offers start at the fourth step.</summary>
    public void MoveOnFlow() => StepOn(save: true);

    /// <summary>
    /// A purchase earned a flow step whose effects come <paramref name="delay"/> real seconds later. The step is
    /// saved now, with the purchase: a quit in between restarts into it (its effects then come at load), and the
    /// delayed part only applies it in this run.
    /// </summary>
    public void MoveOnFlowAfter(float delay)
    {
        _pendingSteps++;
        SaveFlowStep();
        Runtime.Tweens.After(this, delay, _applyPending!);
    }

    /// <summary>A tutorial milestone of the world was reached: the next tutorial entry is applied with its camera.</summary>
    public void MoveOnTutorialFlow()
    {
        TutorialFlowStep++;
        Singleton<SaveManager>.Instance?.SetTutorialFlowStep(TutorialFlowStep);
        if (!EasyMethods.IsIndexInList(tutorialStructList, TutorialFlowStep))
            return;
        var entry = tutorialStructList[TutorialFlowStep];
        OpenThenClose(entry.itemsToUnlockList, entry.itemsToCloseList);
        Introduce(entry.introduceCam);
    }

    /// <summary>
    /// The experience level went up (it is already in the save record): its progression entry is applied with its
    /// camera, and from the list's last entry on the next game level opens, even past the list's end.
    /// </summary>
    public void MoveOnStarFlow()
    {
        var index = SavedExperienceLevel() - 1;
        if (index >= FlowStructList.Count - 1)
            Singleton<SaveManager>.Instance?.SetReachedLevel();
        if (!EasyMethods.IsIndexInList(FlowStructList, index))
            return;
        var entry = FlowStructList[index];
        CloseThenOpen(entry.itemsToCloseList, entry.itemsToUnlockList);
        Introduce(entry.introduceCam);
    }

    /// <summary>Takes the flow one step back and applies the entry of the step now current.</summary>
    public void ReturnFlow()
    {
        FlowStep--;
        SaveFlowStep();
        var index = FlowStep - 1;
        if (!EasyMethods.IsIndexInList(FlowStructList, index))
        {
            Log.Warning($"GameFlow {Owner.Name}: flow step {FlowStep.ToString(System.Globalization.CultureInfo.InvariantCulture)} has no progression entry to return to");
            return;
        }

        var entry = FlowStructList[index];
        CloseThenOpen(entry.itemsToCloseList, entry.itemsToUnlockList);
        Introduce(entry.introduceCam);
    }

    /// <summary>The money figure of the current experience level's entry; past the list, the last entry's.</summary>
    public int GetFlowMoney()
    {
        if (FlowStructList.Count == 0)
            return 0;
        var index = SavedExperienceLevel() - 1;
        if (!EasyMethods.IsIndexInList(FlowStructList, index))
            index = FlowStructList.Count - 1;
        return FlowStructList[index].moneyRequirement;
    }

    // Already saved when it was earned.
    private void ApplyPendingStep()
    {
        _pendingSteps--;
        StepOn(save: false);
    }

    // The next step, saved unless it already was; the offers start at the fourth.
    private void StepOn(bool save)
    {
        FlowStep++;
        if (save)
            SaveFlowStep();
        if (FlowStep == OffersFlowStep)
            MonoSingleton<OfferManager>.Instance?.InitialSpawn();
    }

    private void SaveFlowStep() => Singleton<SaveManager>.Instance?.SetFlowStep(FlowStep + _pendingSteps);

    private void Load()
    {
        var save = Singleton<SaveManager>.Instance;
        FlowStep = save?.GetFlowStep() ?? 0;
        TutorialFlowStep = save?.GetTutorialFlowStep() ?? 0;

        if (FlowStep >= OffersFlowStep)
            MonoSingleton<OfferManager>.Instance?.InitialSpawn();
        if (FlowStep >= 1 && FlowStep <= FlowStructList.Count)
            FlowStructList[FlowStep - 1].FlowAction?.Invoke();

        // A reload this far into the flow counts the level as finished: the next one opens early.
        if (FlowStep >= FlowStructList.Count - 1)
            save?.SetReachedLevel();

        RestoreTutorial();
        RestoreStarFlow();
    }

    private void RestoreTutorial()
    {
        if (tutorialStructList.Count == 0 || TutorialFlowStep < 1)
            return;
        var last = TutorialFlowStep;
        if (last >= tutorialStructList.Count)
        {
            // Only in memory: the saved step stays as it was.
            TutorialFlowStep = tutorialStructList.Count - 1;
            last = TutorialFlowStep;
        }

        for (var i = 0; i <= last; i++)
            OpenThenClose(tutorialStructList[i].itemsToUnlockList, tutorialStructList[i].itemsToCloseList);
    }

    private void RestoreStarFlow()
    {
        var level = SavedExperienceLevel();
        for (var i = 0; i < level && i < FlowStructList.Count; i++)
            CloseThenOpen(FlowStructList[i].itemsToCloseList, FlowStructList[i].itemsToUnlockList);
    }

    private void Introduce(VirtualCamera? camera)
    {
        if (camera is null)
            return;
        Run(IntroduceCam(camera), nameof(IntroduceCam));
    }

    private IEnumerable<Wait> IntroduceCam(VirtualCamera camera)
    {
        camera.Priority = IntroducePriority;
        yield return Wait.Seconds(introduceTime);
        camera.Priority = 0;
    }

    // Tutorial entries open first and close second; progression entries the other way round. An object in both
    // lists of one entry so ends inactive for a tutorial entry and active for a progression entry.
    private static void OpenThenClose(List<SceneObject>? open, List<SceneObject>? close)
    {
        if (open is { Count: > 0 })
            EasyMethods.CloseOpenAllList(open, true);
        if (close is { Count: > 0 })
            EasyMethods.CloseOpenAllList(close, false);
    }

    private static void CloseThenOpen(List<SceneObject>? close, List<SceneObject>? open)
    {
        EasyMethods.CloseOpenAllList(close, false);
        EasyMethods.CloseOpenAllList(open, true);
    }

    private static int SavedExperienceLevel() => Singleton<SaveManager>.Instance?.GetCurrentLevelSaves()?.experienceLevel ?? 0;
}
