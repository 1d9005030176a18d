/*
 * Checks how an Animator stores its flags, numbers and triggers, and what it logs when a parameter
 * is set that it did not declare with that type. xUnit builds a new instance for each test, so
 * each starts with a fresh world, an empty log and unset parameters.
 */
using Marquee.Engine.Animation;

namespace Marquee.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static readonly AnimParam Move = AnimParams.Id("Move");
    private static readonly AnimParam Sit = AnimParams.Id("Sit");
    private static readonly AnimParam Speed = AnimParams.Id("MoveSpeed");
    /// <summary>
    /// Has an id but is not declared on the animator, which the warning test relies on.
    /// </summary>
    private static readonly AnimParam Cleaning = AnimParams.Id("Cleaning");

    private readonly TestWorld _world = new();
    private readonly Animator _animator;

    public AnimatorTests() =>
        _animator = _world.Spawn("Model").Add(new Animator().DeclareFlag("Move").DeclareTrigger("Sit").DeclareNumber("MoveSpeed"));

    [Fact]
    public void Parameters_hold_what_was_set_and_a_trigger_stays_pending_until_consumed()
    {
        _animator.SetFlag(Move, true);
        _animator.SetNumber(Speed, -1);
        _animator.Fire(Sit);
        // Firing twice before consuming leaves one pending trigger, not two: the second
        // ConsumeTrigger returns false.
        _animator.Fire(Sit);

        Assert.True(_animator.Flag(Move));
        Assert.Equal(-1f, _animator.Number(Speed));
        Assert.True(_animator.IsPending(Sit));
        Assert.True(_animator.ConsumeTrigger(Sit));
        Assert.False(_animator.ConsumeTrigger(Sit));
        Assert.False(_animator.IsPending(Sit));
    }

    [Fact]
    public void Setting_an_undeclared_or_mistyped_parameter_warns_once_per_name()
    {
        _animator.SetFlag(Cleaning, true);
        _animator.SetFlag(Cleaning, false);
        // Move is declared as a flag, so setting it as a number is the mistyped case.
        _animator.SetNumber(Move, 2);
        _animator.SetNumber(Move, 3);

        Assert.Equal(
            ["Model: the animator has no flag parameter 'Cleaning'", "Model: the animator has no number parameter 'Move'"],
            _world.LogLines(LogLevel.Warning));
        Assert.False(_animator.Flag(Cleaning));
        Assert.False(_animator.Flag(Move));
    }
}
