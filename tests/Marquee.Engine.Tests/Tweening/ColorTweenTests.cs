/*
 * Checks tweens on colour, fill and alpha: which channels they touch, whether they keep to their
 * range, and what happens when their owner goes. A test starts tweens on objects in a test world,
 * steps the world through time and compares the values, with exact equality at the end.
 */
using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;

namespace Marquee.Engine.Tests.Tweening;

public sealed class ColorTweenTests
{
    private static readonly Color Amber = new(0.85f, 0.59f, 0.24f, 1f);

    private readonly TestWorld _world = new();

    [Fact]
    public void A_fade_changes_only_alpha_and_ends_exactly_on_it()
    {
        var image = _world.AddPanel(_world.AddCanvas().Owner, "Flash", Vector2.Zero, Vector2.One);
        image.Color = Amber;
        var label = image.Owner.Add(new Label { Color = Amber });

        image.FadeTo(0f, 0.5f);
        label.FadeTo(0.25f, 0.5f);
        _world.RunFor(0.25f);
        Assert.InRange(image.Color.A, 0.01f, 0.99f);
        Assert.Equal(Amber with { A = image.Color.A }, image.Color);

        // The extra frame makes up for rounding in the summed frame times; the exact comparison
        // then shows that the end value itself is written.
        _world.RunFor(0.25f + TestWorld.FrameSeconds);
        Assert.Equal(Amber with { A = 0f }, image.Color);
        Assert.Equal(Amber with { A = 0.25f }, label.Color);
    }

    [Fact]
    public void Fill_and_group_alpha_tweens_stay_in_range_through_an_overshooting_ease()
    {
        var image = _world.AddPanel(_world.AddCanvas().Owner, "Ring", Vector2.Zero, Vector2.One);
        var group = image.Owner.Add(new Group());
        image.Fill = 0.2f;
        // OutBack runs past its end before settling, so without a limit the fill would rise above
        // 1 on the way.
        image.FillTo(1f, 0.4f).Ease(Ease.OutBack);
        group.FadeTo(1f, 0.4f).Ease(Ease.OutBack);

        for (var i = 0; i < 25; i++)
        {
            _world.Step();
            Assert.InRange(image.Fill, 0.2f, 1f);
            Assert.InRange(group.Alpha, 0f, 1f);
        }

        Assert.Equal(1f, image.Fill);
    }

    [Fact]
    public void A_material_tween_with_an_owner_dies_with_the_owner()
    {
        var material = new Material("Light", Color.Black);
        var lamp = _world.Spawn("Lamp");
        material.ColorTo(Color.White, 1f, owner: lamp);
        _world.RunFor(0.2f);
        var reached = material.Color;

        lamp.Destroy();
        _world.RunFor(1.5f);

        // The run was long enough to finish the one-second tween, so an unchanged colour shows it
        // stopped where it was and did not jump to white.
        Assert.Equal(reached, material.Color);
        Assert.Equal(0, _world.Runtime.Tweens.CountOwnedBy(lamp));
    }
}
