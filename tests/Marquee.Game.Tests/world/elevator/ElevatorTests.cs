/*
 * Tests the elevator from its countdown text up to a full trip between two levels, together with
 * the room cameras. The cool-down tests build a lone elevator in a SaveWorld, while the door and
 * trip tests start the whole game through StartGame and move the player by setting its position.
 * Saved state lives in one in-memory Preferences object per test. The elevator reads the saved
 * isElevatorUsable flag, so that flag has to be cleared before the elevator is built or its doors
 * are asked to open.
 */
using Marquee.Engine.Cameras;
using Marquee.Engine.Physics;
using Marquee.Engine.Rendering;
using Marquee.Content;
using Marquee.Game.Foundation;
using Marquee.Game.Tests.Foundation;
using Marquee.Game.UI;
using Marquee.Game.World;
using Marquee.Testing;

namespace Marquee.Game.Tests.World;

public sealed class ElevatorTests
{
    private const float Frame = TestWorld.FrameSeconds;

    private readonly Preferences _prefs = Preferences.InMemory();

    /// <summary>
    /// Rethrow makes an exception inside the game fail the test instead of being handled by the
    /// runtime. The 25 frames take the game through its start into Level1, which is checked so that
    /// a slower start fails here and not in a later assertion.
    /// </summary>
    private Runtime StartGame()
    {
        var runtime = GameContent.Start(new RuntimeOptions { Preferences = _prefs, ExceptionPolicy = ExceptionPolicy.Rethrow });
        Frames(runtime, 25);
        Assert.Equal(SceneIndex.Level1, runtime.Scenes.Active!.Index);
        return runtime;
    }

    private static void Frames(Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
            runtime.Step(Frame);
    }

    /// <summary>
    /// Rounds up so that at least the requested time passes: 0.05 s in frames of 0.02 s is 2.5,
    /// which becomes 3 frames.
    /// </summary>
    private static void RunFor(Runtime runtime, float seconds) => Frames(runtime, (int)MathF.Ceiling(seconds / Frame));

    private static SaveManager Save => Singleton<SaveManager>.Instance!;

    /// <summary>
    /// Searches the scenes at each call. After a level change it has to be called again, because
    /// the controller found earlier belonged to the previous scene.
    /// </summary>
    private static ElevatorController Elevator(Runtime runtime) => runtime.Scenes.FindFirst<ElevatorController>()!;

    private static SceneObject PlayerObject(Runtime runtime) => runtime.Scenes.FindFirst<Player>()!.Owner;

    /// <summary>
    /// The value 0.5 has to show 1, so halves go up and not to the nearest even number, and -0.6,
    /// which would round to -1, is held at 0.
    /// </summary>
    [Theory]
    [InlineData(15f, 15)]
    [InlineData(14.6f, 15)]
    [InlineData(0.5f, 1)]
    [InlineData(0.49f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-0.004f, 0)]
    [InlineData(-0.6f, 0)]
    public void The_countdown_shows_whole_seconds_to_the_nearest_and_never_below_zero(float remaining, int shown) =>
        Assert.Equal(shown, ElevatorController.ShownSeconds(remaining));

    [Fact]
    public void A_cool_down_whose_last_frame_passes_zero_shows_0_not_minus_0_and_then_the_elevator_is_usable_in_memory_only()
    {
        var (world, save) = SaveWorld.Start(_prefs);
        save.state.isElevatorUsable = false;
        // Counted before the cool-down runs, so that an equal count at the end proves the flag was
        // changed in memory without the save being written.
        var writes = _prefs.WritesOf(SaveManager.SaveKey);
        // 0.05 s in 0.02 s frames: 0.03, 0.01, then just below zero.
        var built = ElevatorParts.Build(world.Scenes, Vector3.Zero, 0f, cooldownSeconds: 0.05f);
        var text = built.Controller.timerTextObj!.Get<WorldText>()!;
        var shown = new List<string>();

        // Six frames leave room after the third, in which the time passes zero. Text is collected
        // only while the timer is visible, so the last entry is what the player saw last.
        for (var i = 0; i < 6; i++)
        {
            world.Step();
            if (built.Controller.timerTextObj.IsActive)
                shown.Add(text.Text);
        }

        Assert.DoesNotContain("-0", shown);
        Assert.Equal("0", shown[^1]);
        Assert.True(built.Controller.IsUsable);
        Assert.False(built.Controller.spriteRenderer!.IsActive);
        Assert.True(save.state.isElevatorUsable);
        Assert.Equal(writes, _prefs.WritesOf(SaveManager.SaveKey));
    }

    [Fact]
    public void A_second_cool_down_in_the_same_scene_counts_down_from_120_seconds_with_the_doors_shut()
    {
        var (world, save) = SaveWorld.Start(_prefs);
        save.state.isElevatorUsable = false;
        var built = ElevatorParts.Build(world.Scenes, Vector3.Zero, 0f, cooldownSeconds: 0.05f);
        var elevator = built.Controller;
        var text = elevator.timerTextObj!.Get<WorldText>()!;
        world.Step(6);
        Assert.True(elevator.IsUsable);

        // The saved flag is cleared again while the scene stays loaded; the player at the doors reads it.
        save.state.isElevatorUsable = false;
        // Asking the doors to open makes the elevator look at the flag again. As it is false, a
        // new cool-down starts instead, and it uses LaterCooldownSeconds rather than the 0.05 s
        // given at the build.
        elevator.OpenOrCloseElevatorDoors(true);
        world.Step();
        Assert.False(elevator.IsUsable);
        // One frame has already been counted: 120 - 0.02 = 119.98, which still shows as 120.
        Assert.Equal(ElevatorController.LaterCooldownSeconds - TestWorld.FrameSeconds, elevator.CooldownRemaining, 3);
        Assert.Equal("120", text.Text);
        Assert.True(elevator.spriteRenderer!.IsActive);

        // After 119 more seconds about 0.98 s remain, shown as 1. The next 1.1 s carry the count
        // past zero.
        world.RunFor(ElevatorController.LaterCooldownSeconds - 1f);
        Assert.False(elevator.IsUsable);
        Assert.Equal("1", text.Text);
        Assert.Equal(0f, elevator.Opening);
        world.RunFor(1.1f);

        Assert.True(elevator.IsUsable);
        Assert.True(save.state.isElevatorUsable);
        Assert.False(elevator.timerTextObj.IsActive);
        // The remaining time is set back to its full length at the end, ready for another
        // cool-down.
        Assert.Equal(ElevatorController.LaterCooldownSeconds, elevator.CooldownRemaining);
    }

    [Fact]
    public void The_doors_open_at_fifty_a_second_for_a_player_at_them_block_while_nearly_shut_and_close_when_the_player_leaves()
    {
        var runtime = StartGame();
        var elevator = Elevator(runtime);
        var door = elevator.elevatorDoor!.Get<Collider>()!;
        elevator.Owner.Named("DoorVolume").Activate(true);
        var player = PlayerObject(runtime);
        Assert.False(door.IsSensor);

        // At x = 14 the player stands in the door volume, at x = 10 outside it.
        player.Position = new Vector3(14f, 0, 0);
        RunFor(runtime, 0.1f);
        // At 50 a second, 0.1 s gives an opening of about 5, and a door that is open so little
        // still blocks. Full opening at 100 takes 2 s, and one frame adds 1, hence the upper limit
        // of 101 below.
        Assert.InRange(elevator.Opening, 1f, 9.9f);
        Assert.False(door.IsSensor);
        RunFor(runtime, 2.2f);
        Assert.InRange(elevator.Opening, 100f, 101f);
        Assert.True(door.IsSensor);

        player.Position = new Vector3(10f, 0, 0);
        // Closing runs at the same speed: 1.9 s takes off about 95, leaving around 5, where the
        // door is solid again.
        RunFor(runtime, 1.9f);
        Assert.InRange(elevator.Opening, 1f, 10f);
        Assert.False(door.IsSensor);
        RunFor(runtime, 0.3f);
        Assert.InRange(elevator.Opening, -1f, 0f);
    }

    [Fact]
    public void A_trip_to_level_2_and_back_keeps_the_balance_and_each_levels_progress_fills_the_ticket_box_and_cools_the_elevator_down()
    {
        var runtime = StartGame();
        // Money, an upgrade level and the reached level are set to distinct values so that the
        // checks after the trip can tell what was kept and what belongs to one level.
        Save.AddMoney(777);
        Save.IncreaseUpgradeLevelByUpgradeType(Enums.UpgradeType.Hoverboard, "Trip", 1);
        Save.state.reachedLevel = 1;
        var bill = MonoSingleton<PoolManager>.Instance!.Spawn(Pools.Types.Money, new Vector3(4, 0, 4))!;
        var ui = Singleton<UIManager>.Instance!;

        // Into the cabin through the open doors: the player is frozen and the panel opens, every time.
        var elevator = Elevator(runtime);
        elevator.Owner.Named("DoorVolume").Activate(true);
        var player = PlayerObject(runtime);
        var movement = player.Get<PlayerJoystickMovement>()!;
        // The second round shows that closing the panel does not stop it from opening again. The
        // player has to step back to x = 14 first, so that it enters the cabin anew.
        for (var visit = 0; visit < 2; visit++)
        {
            player.Position = new Vector3(14f, 0, 0);
            RunFor(runtime, 2.5f);
            player.Position = new Vector3(16.1f, 0, 0);
            Frames(runtime, 2);
            Assert.Equal(Panel.Type.ElevatorPanel, ui.GetTopPanelOrPopupType());
            Assert.False(movement.CanMove());
            Assert.True(ui.elevatorPanel!.closeButton!.Click());
            Assert.True(movement.CanMove());
            player.Position = new Vector3(14f, 0, 0);
            Frames(runtime, 2);
        }

        player.Position = new Vector3(16.1f, 0, 0);
        Frames(runtime, 2);
        // Levels count from 0 here: button 1 leads to Level2, and ChangeLevel(0) later leads back
        // to Level1. The flag is already cleared by the click, before the new scene is loaded.
        Assert.True(ui.elevatorPanel!.saloonButtonList[1].Click());
        Assert.False(Save.state.isElevatorUsable);
        RunFor(runtime, 3.6f);

        Assert.Equal(SceneIndex.Level2, runtime.Scenes.Active!.Index);
        Assert.Equal(Panel.Type.GamePanel, ui.GetTopPanelOrPopupType());
        // A bill lying in the old scene goes back to its pool with the level change and is not
        // carried along.
        Assert.False(bill.IsActive);
        Assert.Equal(777, Save.state.currentCurrencyAmount);
        // The balance is shared by the levels, but upgrade levels are kept per level: the same key
        // gives 1 in Level1 and 0 in Level2. Setting 2 here must not change the 1 found after the
        // return.
        Assert.Equal(0, Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.Hoverboard, "Trip"));
        Save.IncreaseUpgradeLevelByUpgradeType(Enums.UpgradeType.Hoverboard, "Trip", 2);

        GameManager.ChangeLevel(0);
        RunFor(runtime, 1.2f);
        Assert.Equal(SceneIndex.Level1, runtime.Scenes.Active!.Index);
        var back = Elevator(runtime);
        Assert.False(back.IsUsable);
        Assert.True(back.spriteRenderer!.IsActive);
        Assert.Equal("15", back.timerTextObj!.Get<WorldText>()!.Text);
        RunFor(runtime, 2.4f);

        var ticketBox = runtime.Scenes.FindFirst<TicketStand>()!.moneyBox!;
        // The box is filled to one slot short of full. These bills are not collected yet, so the
        // balance is still 777.
        Assert.Equal(MoneyBox.StandardSlotCount - 1, ticketBox.moneyList.Count);
        Assert.Equal(777, Save.state.currentCurrencyAmount);
        Assert.Equal(1, Save.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.Hoverboard, "Trip"));

        // The doors stay shut through the cool-down, then the elevator is usable again.
        var door = back.elevatorDoor!.Get<Collider>()!;
        // At most 1.2 + 2.4 + 11 = 14.6 s of the 15 s cool-down have passed by the next checks;
        // another 1.5 s takes it past the end.
        RunFor(runtime, 11f);
        Assert.False(door.IsSensor);
        Assert.False(back.IsUsable);
        RunFor(runtime, 1.5f);
        Assert.True(back.IsUsable);
        Assert.True(Save.state.isElevatorUsable);
        Assert.False(back.timerTextObj.IsActive);
    }

    [Fact]
    public void Leaving_a_room_drops_its_camera_even_after_another_rooms_volume_was_entered()
    {
        var world = new TestWorld();
        world.Runtime.MakeCurrent();
        // A room is a sensor box 4 wide around x. Room A covers -2 to 2 and room B covers 1 to 5,
        // so they overlap between 1 and 2.
        VirtualCamera Room(string name, float x)
        {
            var camera = world.Spawn(name + "Cam").Add(new VirtualCamera());
            var room = world.Spawn(name, new Vector3(x, 0, 0));
            room.Add(new Collider { Size = new Vector3(4, 2, 4) });
            room.Add(new RoomCamController { virtualCamera = camera });
            return camera;
        }

        var a = Room("A", 0);
        var b = Room("B", 3);
        var player = world.Spawn("Player", new Vector3(0, 0.5f, 0));
        player.Tag = Tags.Player;
        player.Add(new Body { Kinematic = true, UsesGravity = false });
        player.Add(new Collider { Shape = ColliderShape.Sphere, Radius = 0.3f, IsSensor = false });
        world.Step(2);
        Assert.Equal(RoomCamController.RaisedPriority, a.Priority);

        // At x = 1.5 the player is inside both rooms. Moving on to x = 4 leaves only A, whose
        // camera must drop although B was entered in the meantime.
        player.Position = new Vector3(1.5f, 0.5f, 0);
        world.Step(2);
        Assert.Equal(RoomCamController.RaisedPriority, b.Priority);
        player.Position = new Vector3(4f, 0.5f, 0);
        world.Step(2);
        Assert.Equal(0, a.Priority);
        Assert.Equal(RoomCamController.RaisedPriority, b.Priority);
    }
}

internal static class ChildLookup
{
    /// <summary>
    /// Looks at direct children only and returns the first match. It throws when there is none, so
    /// a renamed object fails with both names in the message instead of as a null later on.
    /// </summary>
    public static SceneObject Named(this SceneObject parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.Child(i).Name == name)
                return parent.Child(i);
        }

        throw new InvalidOperationException(name + " is not a child of " + parent.Name);
    }
}
