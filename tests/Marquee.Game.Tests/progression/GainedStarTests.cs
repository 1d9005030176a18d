using Marquee.Engine.Canvas;
using Marquee.Game.Progression;

namespace Marquee.Game.Tests.Progression;

/// <summary>
/// The level bar's stars give their tweens back to be used again: a star must still pop, fly all the way to the
/// bar and come back hidden to its spot, award after award, and must never touch a tween it has given up.
/// </summary>
public sealed class GainedStarTests
{
    [Fact]
    public void Stars_of_award_after_award_reach_the_bar_and_rest_hidden_at_their_spots_while_others_reuse_their_tweens()
    {
        var w = new ProgressionWorld();
        var stars = w.Bar.floatingStar;
        var rest = stars.ConvertAll(s => s.Get<RectNode>()!.AnchorOffset);
        var destination = w.Bar.destinationPoint!.ScreenPosition;

        // Tweens of another object started between the awards take the handles the stars gave up: the stars'
        // later cuts and landings must leave them running.
        var other = w.World.Scenes.CreateObject("Other");
        var passes = new List<TweenHandle>();
        for (var award = 0; award < 3; award++)
        {
            w.Bar.AddStart(2);
            var closest = new float[2];
            Array.Fill(closest, float.MaxValue);
            for (var frame = 0; frame < 180 && (stars[0].IsActive || stars[1].IsActive); frame++)
            {
                w.World.Step();
                for (var i = 0; i < 2; i++)
                {
                    if (stars[i].IsActive)
                        closest[i] = Math.Min(closest[i], Vector2.Distance(stars[i].Get<RectNode>()!.ScreenPosition, destination));
                }
            }

            for (var i = 0; i < 2; i++)
            {
                var star = stars[i].Get<GainedStarController>()!;
                Assert.False(star.IsFlying, $"award {award}: star {i} still flying");
                Assert.False(stars[i].IsActive);
                Assert.Equal(Vector3.One, stars[i].LocalScale);
                Assert.Equal(rest[i], stars[i].Get<RectNode>()!.AnchorOffset);
                Assert.True(closest[i] < 1f, $"award {award}: star {i} came no closer than {closest[i]} px to the bar");
            }

            passes.Add(other.MoveTo(new Vector3(award + 1, 0, 0), 30f));
            passes.Add(other.ScalePunch(Vector3.One, 30f));
            passes.Add(w.World.Runtime.Tweens.Value(other, 0f, 1f, 30f, _ => { }));
        }

        // An award cut short by the next one: the first flights start over and still land.
        w.Bar.AddStart(2);
        w.World.Step(3);
        w.Bar.AddStart(2);
        w.World.RunFor(3f);

        Assert.All(stars.GetRange(0, 2), s => Assert.False(s.Get<GainedStarController>()!.IsFlying));
        Assert.All(passes, p => Assert.True(p.IsRunning, "a tween handed on by a star was cut"));
    }
}
