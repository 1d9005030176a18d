using System.Numerics;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Movement tweens of a scene object. Each is owned by and targets the object: destroying it cancels them
/// silently, an inactive object keeps tweening, and <see cref="Tweens.CancelAll"/> with the object cancels
/// them. End values are fixed when the call is made; start values are read when the tween begins (its first
/// advance, the frame after, or after its delay or sequence slot). Every kind that travels can be made
/// speed-based with <see cref="TweenHandle.AtSpeed"/>: its seconds are then metres (or degrees) per second.
/// </summary>
public static class SceneObjectTweens
{
    public static TweenHandle MoveTo(this SceneObject obj, Vector3 position, float seconds) =>
        Transform(obj, TransformTween.Property.Position, position, seconds);

    public static TweenHandle MoveLocalTo(this SceneObject obj, Vector3 position, float seconds) =>
        Transform(obj, TransformTween.Property.LocalPosition, position, seconds);

    /// <summary>Hops <paramref name="jumps"/> times to a world position, each hop <paramref name="power"/> metres high.</summary>
    public static TweenHandle JumpTo(this SceneObject obj, Vector3 position, float power, int jumps, float seconds) =>
        Jump(obj, local: false, position, power, jumps, seconds);

    public static TweenHandle JumpLocalTo(this SceneObject obj, Vector3 position, float power, int jumps, float seconds) =>
        Jump(obj, local: true, position, power, jumps, seconds);

    /// <summary>Turns to world Euler angles (degrees), each the short way round.</summary>
    public static TweenHandle RotateTo(this SceneObject obj, Vector3 euler, float seconds) => Turn(obj, local: false, euler, seconds);

    public static TweenHandle RotateLocalTo(this SceneObject obj, Vector3 euler, float seconds) => Turn(obj, local: true, euler, seconds);

    /// <summary>Turns by Euler degrees about the object's own axes; turns of a full circle or more are kept.</summary>
    public static TweenHandle RotateBy(this SceneObject obj, Vector3 euler, float seconds) =>
        Track(obj, new SpinTween(obj, euler, seconds));

    public static TweenHandle ScaleTo(this SceneObject obj, Vector3 scale, float seconds) =>
        Transform(obj, TransformTween.Property.LocalScale, scale, seconds);

    public static TweenHandle ScaleTo(this SceneObject obj, float scale, float seconds) => obj.ScaleTo(new Vector3(scale), seconds);

    /// <summary>
    /// Kicks the local scale by <paramref name="amount"/> and rings back to where it was: <paramref name="vibrato"/>
    /// half-swings dying away, swings past the start cut to <paramref name="elasticity"/> (0–1) of their size.
    /// </summary>
    public static TweenHandle ScalePunch(this SceneObject obj, Vector3 amount, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        var tweens = obj.Runtime.Tweens;
        var tween = tweens.Rent<PunchTween>() ?? new PunchTween();
        tween.Setup(obj, amount, seconds, vibrato, elasticity);
        return tweens.Track(tween);
    }

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees per axis, <paramref name="vibrato"/>
    /// tilts a second, and comes back to where it was. The wobble draws from the engine's random stream only.
    /// </summary>
    public static TweenHandle RotationShake(this SceneObject obj, float seconds, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(obj, seconds, strength, vibrato, randomness, fadeOut);

    public static TweenHandle RotationShake(this SceneObject obj, float seconds, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        obj.RotationShake(seconds, new Vector3(strength), vibrato, randomness, fadeOut);

    private static TweenHandle Track(SceneObject obj, TweenHandle tween) => obj.Runtime.Tweens.Track(tween);

    private static TweenHandle Transform(SceneObject obj, TransformTween.Property property, Vector3 end, float seconds)
    {
        var tweens = obj.Runtime.Tweens;
        var tween = tweens.Rent<TransformTween>() ?? new TransformTween();
        tween.Setup(obj, property, end, seconds);
        return tweens.Track(tween);
    }

    private static TweenHandle Shake(SceneObject obj, float seconds, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tweens = obj.Runtime.Tweens;
        var tween = tweens.Rent<ShakeTween>() ?? new ShakeTween();
        tween.Setup(obj, seconds, strength, vibrato, randomness, fadeOut);
        return tweens.Track(tween);
    }

    private static TweenHandle Jump(SceneObject obj, bool local, Vector3 end, float power, int jumps, float seconds)
    {
        var tweens = obj.Runtime.Tweens;
        var tween = tweens.Rent<JumpTween>() ?? new JumpTween();
        tween.Setup(obj, local, end, power, jumps, seconds);
        return tweens.Track(tween);
    }

    private static TweenHandle Turn(SceneObject obj, bool local, Vector3 euler, float seconds)
    {
        var tweens = obj.Runtime.Tweens;
        var tween = tweens.Rent<TurnTween>() ?? new TurnTween();
        tween.Setup(obj, local, euler, seconds);
        return tweens.Track(tween);
    }
}
