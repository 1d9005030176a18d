/*
 * Checks that a destroyed object stays listed under its parent or scene until the frame ends, and
 * is gone from both afterwards.
 */
namespace Marquee.Engine.Tests.Scenes;

public sealed class DestroyTests
{
    private readonly TestWorld _world = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_object_leaves_its_parent_or_scene_at_the_frame_end_and_reads_as_none(bool parented)
    {
        var holder = _world.Spawn("Holder");
        var doomed = _world.Spawn("Doomed", parent: parented ? holder : null);

        doomed.Destroy();
        // Destroy only requests the removal, so code later in the same frame still finds the
        // object listed.
        Assert.True(parented ? holder.ChildCount == 1 : _world.Scenes.Active!.RootObjects.Contains(doomed));
        _world.Step();

        Assert.False(doomed.IsAlive());
        Assert.Equal(0, holder.ChildCount);
        Assert.DoesNotContain(doomed, _world.Scenes.Active!.RootObjects);
    }
}
