/*
 * Checks when a buy button shows its image and label, stepping a bare test world and switching the
 * game's time scale between stopped and running.
 */
using Marquee.Engine.Canvas;
using Marquee.Game.UI;
using Marquee.Testing;

namespace Marquee.Game.Tests.UI;

public sealed class UpgradableObjectButtonTests
{
    [Fact]
    public void A_delayed_button_hides_its_pictures_and_texts_until_its_delay_of_game_time_has_passed()
    {
        var world = new TestWorld();
        var obj = world.Scenes.CreateObject("BuyButton");
        // The object stays inactive while its parts are added, so the button first becomes active
        // with its picture, its text and a stopped clock already in place.
        obj.Activate(false);
        var face = obj.Add(new Image());
        var label = world.Scenes.CreateObject("Price", obj).Add(new Label { Text = "250" });
        obj.Add(new UpgradableObjectButton { delayedShow = true, showDelay = 0.5f });

        world.Runtime.Time.Scale = 0f;
        obj.Activate(true);
        world.Step();
        Assert.False(face.Enabled);
        Assert.False(label.Enabled);

        // A paused game keeps it hidden: the delay runs on game time.
        world.RunFor(1f);
        Assert.False(face.Enabled);

        world.Runtime.Time.Scale = 1f;
        world.RunFor(0.5f);
        Assert.True(face.Enabled);
        Assert.True(label.Enabled);
    }

    [Fact]
    public void A_button_without_a_delay_shows_at_once()
    {
        var world = new TestWorld();
        var obj = world.Scenes.CreateObject("BuyButton");
        var face = obj.Add(new Image());
        // Only showDelay is set; without delayedShow the half second must be ignored, so a single
        // step is enough.
        obj.Add(new UpgradableObjectButton { showDelay = 0.5f });
        world.Step();

        Assert.True(face.Enabled);
    }
}
