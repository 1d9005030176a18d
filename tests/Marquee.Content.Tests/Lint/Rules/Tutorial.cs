/*
 * Checks how many tutorial and introduction managers a level has and what they hold, then looks
 * for objects listed by more than one controller. The first part depends on the scene; the second
 * gathers the open and close lists of the game flow and the managers under a label each, and
 * records which label last claimed an object. The test puts a progression object into the tutorial
 * flow to make two labels meet.
 */
using Marquee.Game.Foundation;
using Marquee.Game.Progression;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// Scene 2 has one tutorial of two steps, the first revealing a seat place paid with money, and one introduction of
/// three shots; no other level has either; and no object is in the lists of two controllers.
/// </summary>
public sealed class Tutorial : LintRule
{
    public override int Number => 21;

    public override string Name => "tutorial and controllers' lists";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        var tutorials = game.All<TutorialManager>();
        var intros = game.All<IntroduceManager>();
        if (game.SceneIndex == SceneIndex.Level1)
        {
            if (tutorials.Count != 1 || intros.Count != 1)
            {
                yield return $"{tutorials.Count} tutorial managers and {intros.Count} introduction managers in scene 2";
                // The checks below index the first manager of each kind, so a wrong count has to
                // end the rule here, before the controllers' lists are compared.
                yield break;
            }

            var steps = tutorials[0].tutorialStructList;
            if (steps.Count != 2)
                yield return $"the tutorial has {steps.Count} steps, not 2";
            // The count is tested first so that an empty tutorial is reported instead of failing
            // on the index. One matching item among those the step unlocks is enough.
            if (steps.Count == 0 || !steps[0].itemsToUnlockList.Any(o => o.Get<UnlockPlace>() is { unlockType: Enums.UnlockType.Seat, isRewarded: false, cost: > 0 }))
                yield return "the tutorial's first step reveals no money-mode seat place";
            if (intros[0].camList.Count != 3)
                yield return $"the introduction has {intros[0].camList.Count} shots, not 3";
        }
        else if (tutorials.Count != 0 || intros.Count != 0)
        {
            yield return "a tutorial or introduction manager outside scene 2";
        }

        var lists = new List<(string Controller, IEnumerable<SceneObject> Objects)>();
        var flow = game.All<GameFlow>().Single();
        lists.Add(("progression", flow.FlowStructList.SelectMany(e => e.itemsToUnlockList.Concat(e.itemsToCloseList))));
        lists.Add(("tutorial flow", flow.tutorialStructList.SelectMany(e => e.itemsToUnlockList.Concat(e.itemsToCloseList))));
        lists.AddRange(tutorials.Select(t => ("tutorial", t.tutorialStructList.SelectMany(s => s.itemsToUnlockList.Concat(s.itemsToCloseList)))));
        lists.AddRange(intros.Select(i => ("introduction", (IEnumerable<SceneObject>)i.objectsToOpenList)));
        var owner = new Dictionary<SceneObject, string>();
        foreach (var (controller, objects) in lists)
        {
            foreach (var obj in objects.Distinct())
            {
                // Labels are compared, not lists, so an object that one controller opens in one
                // step and closes in another passes.
                if (owner.TryGetValue(obj, out var other) && other != controller)
                    yield return $"{Path(obj)}: in the lists of the {other} and the {controller}";
                // The latest label replaces the earlier one: an object listed by the progression,
                // the tutorial flow and the tutorial yields two messages, the second naming the
                // last two.
                owner[obj] = controller;
            }
        }
    }

    [Fact]
    public void Finds_a_place_in_the_lists_of_two_controllers() =>
        AssertFinds("in the lists of the progression and the tutorial flow", edit: s =>
        {
            var flow = Built<GameFlow>(s)[0];
            flow.tutorialStructList[0].itemsToUnlockList.Add(flow.FlowStructList[1].itemsToUnlockList[0]);
        });
}
