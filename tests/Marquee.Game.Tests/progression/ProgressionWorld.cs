/*
 * Builds a small progression world in one constructor call and exposes its parts for tests to
 * read. The order matters: the analytics record and the save come first, then one template makes
 * the data, reporter, flow and level bar, and last the world runs for the settle time. Tests shape
 * it through the constructor's arguments; saved changes the save state before the template is
 * made, and edit receives this instance once its parts exist but before that run. Opened, Cameras
 * and Hints are filled in entry order, so index i belongs to entry i.
 */
using Marquee.Engine.Cameras;
using Marquee.Engine.Canvas;
using Marquee.Content;
using Marquee.Game.AdsAnalytics;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using Marquee.Testing;

namespace Marquee.Game.Tests.Progression;

/// <summary>
/// A level's progression on its own: the save in the first level's slot (set up before anything starts), the star
/// thresholds, a game flow whose entry i opens "Open_i" and raises "Cam_i", its tutorial entries opening "Hint_s",
/// the level bar with its stars, and the analytics reporter.
/// </summary>
public sealed class ProgressionWorld
{
    /// <summary>
    /// The default settle time lies just past the bar's LoadDelay, so its delayed load is over when
    /// the constructor returns. A shorter one lets a test look at the bar before that.
    /// </summary>
    public ProgressionWorld(int entries = 4, int tutorialEntries = 3, List<int>? thresholds = null, Action<SaveState>? saved = null,
        Action<ProgressionWorld>? edit = null, float settle = LevelProgressManager.LoadDelay + 0.1f)
    {
        World = new TestWorld();
        // Attached before any game object exists, so events raised during start-up can be recorded
        // too.
        Analytics = new AnalyticsRecord(World.Runtime);
        var scenes = World.Scenes;

        // The save loads as its object is made, before the rest: the test's state is set before anything starts.
        Save = scenes.CreateObject("Save").Add(new SaveManager { PassPhrase = BuildSettings.SavePassPhrase });
        Save.state.lastLevelID = SceneIndex.Level1;
        // Runs after lastLevelID is set, so a test can override that as well.
        saved?.Invoke(Save.state);
        scenes.Make(new Template("Progression", s =>
        {
            // The default thresholds are copied into a new list, so a test that edits them leaves
            // the shared tuning list alone.
            s.CreateObject("Data").Add(new GameDataManager { StarNeedForLevelExperience = thresholds ?? new List<int>(GameTuning.StarNeedForLevelExperience) });
            Reporter = s.CreateObject("GameEventManager").Add(new GameEventManager());

            var flowEntries = new List<GameFlow.FlowStruct>();
            for (var i = 0; i < entries; i++)
            {
                // Starts inactive, so finding it active later shows that the flow opened this
                // entry.
                var open = Place.Inactive(s.CreateObject("Open_" + i));
                Opened.Add(open);
                var cam = s.CreateObject("Cam_" + i).Add(new VirtualCamera());
                Cameras.Add(cam);
                // The requirement grows with the index, 100 for entry 0 up to 400 for entry 3, so
                // an amount tells which entry it came from.
                flowEntries.Add(new GameFlow.FlowStruct
                {
                    itemsToUnlockList = new List<SceneObject> { open },
                    itemsToCloseList = new List<SceneObject>(),
                    introduceCam = cam,
                    moneyRequirement = 100 * (i + 1),
                });
            }

            var tutorial = new List<GameFlow.TutorialStruct>();
            for (var i = 0; i < tutorialEntries; i++)
            {
                var hint = Place.Inactive(s.CreateObject("Hint_" + i));
                Hints.Add(hint);
                tutorial.Add(new GameFlow.TutorialStruct
                {
                    itemsToUnlockList = new List<SceneObject> { hint },
                    itemsToCloseList = new List<SceneObject>(),
                });
            }

            Flow = s.CreateObject("GameFlow").Add(new GameFlow { FlowStructList = flowEntries, tutorialStructList = tutorial });

            var canvas = s.CreateObject("Canvas");
            canvas.Add(new UiCanvas());
            var bar = UiKit.Stretch(s, canvas, "Bar");
            Fill = bar.Owner.Add(new Image { FillMode = FillMode.Horizontal });
            LevelText = UiKit.Text(s, bar.Owner, "Level", "1", 20);
            Ratio = UiKit.Text(s, bar.Owner, "Ratio", "", 20);
            var destination = UiKit.Node(s, bar.Owner, "Destination", Vector2.One, Vector2.One, Vector2.One / 2, Vector2.Zero, Vector2.Zero);
            var stars = new List<SceneObject>();
            for (var i = 0; i < 8; i++)
            {
                // The stars get their controller while active and are then switched off, ready for
                // the bar to use.
                var star = UiKit.Node(s, canvas, "Star", Vector2.One / 2, Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(40, 40)).Owner;
                star.Add(new GainedStarController());
                stars.Add(Place.Inactive(star));
            }

            Bar = bar.Owner.Add(new LevelProgressManager
            {
                destinationPoint = destination,
                floatingStar = stars,
                levelText = LevelText,
                levelProgressSlider = Fill,
                levelRatioTxt = Ratio,
            });
            // Called last inside the template, when the properties below are filled, so edit can
            // change any of these parts before the settle run.
            edit?.Invoke(this);
            // The template has to return an object. Nobody uses this one, as tests reach the parts
            // through the properties.
            return s.CreateObject("End");
        }));
        World.RunFor(settle);
    }

    public TestWorld World { get; }

    public SaveManager Save { get; private set; } = null!;

    /// <summary>
    /// Assigned inside the template's lambda, which the compiler does not count as setting it in
    /// the constructor, hence null!.
    /// </summary>
    public GameEventManager Reporter { get; private set; } = null!;

    /// <summary>The analytics events handed to the facade.</summary>
    public AnalyticsRecord Analytics { get; }

    public GameFlow Flow { get; private set; } = null!;

    public LevelProgressManager Bar { get; private set; } = null!;

    public Image Fill { get; private set; } = null!;

    public Label LevelText { get; private set; } = null!;

    public Label Ratio { get; private set; } = null!;

    public List<SceneObject> Opened { get; } = new();

    public List<VirtualCamera> Cameras { get; } = new();

    public List<SceneObject> Hints { get; } = new();

    /// <summary>
    /// Slot 0 is the first level's, matching the lastLevelID set above. It throws if the state has
    /// no slots.
    /// </summary>
    public InLevelSaves Level => Save.state.inLevelSaveList![0];

    /// <summary>The state as it sits in the store.</summary>
    public SaveState Stored() =>
        Helper.Deserialize<SaveState>(new Helper(BuildSettings.SavePassPhrase).Decrypt(World.Runtime.Prefs.ReadText(SaveManager.SaveKey)));
}
