using Marquee.Engine.Canvas;
using Marquee.Engine.Rendering;
using Marquee.Engine.Scenes;

namespace Marquee.Engine.Tweening;

/// <summary>
/// Colour, alpha and fill tweens. Each tween's target is the thing tweened (so <see cref="Tweens.CancelAll"/>
/// on it cancels them) and its owner is the target's object, whose destruction cancels the tween silently.
/// </summary>
public static class ColorTweens
{
    /// <summary>
    /// Tweens a material's colour. A material sits on no object, so pass the object whose destruction should
    /// cancel the tween, if any; the tween runs on that object's runtime, else on <see cref="Runtime.Current"/>.
    /// </summary>
    public static TweenHandle ColorTo(this Material material, Color to, float seconds, SceneObject? owner = null)
    {
        var runtime = owner?.Runtime ?? Runtime.Current
            ?? throw new InvalidOperationException("No runtime to run the material tween on");
        var tween = runtime.Tweens.Rent<MaterialColorTween>() ?? new MaterialColorTween();
        tween.Setup(owner, material, to, seconds);
        return runtime.Tweens.Track(tween);
    }

    public static TweenHandle ColorTo(this SpriteView view, Color to, float seconds) =>
        Track(view, new PropertyTween<Color>(view.Owner, view, seconds, () => view.Color, c => view.Color = c, to, Lerp.Colour));

    public static TweenHandle ColorTo(this Image image, Color to, float seconds) =>
        Track(image, new PropertyTween<Color>(image.Owner, image, seconds, () => image.Color, c => image.Color = c, to, Lerp.Colour));

    public static TweenHandle ColorTo(this Label label, Color to, float seconds) =>
        Track(label, new PropertyTween<Color>(label.Owner, label, seconds, () => label.Color, c => label.Color = c, to, Lerp.Colour));

    /// <summary>Tweens only the alpha of the image's colour; the other channels stay as they are set meanwhile.</summary>
    public static TweenHandle FadeTo(this Image image, float alpha, float seconds) =>
        Track(image, new PropertyTween<float>(image.Owner, image, seconds,
            () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, Lerp.Float));

    public static TweenHandle FadeTo(this Label label, float alpha, float seconds) =>
        Track(label, new PropertyTween<float>(label.Owner, label, seconds,
            () => label.Color.A, a => label.Color = label.Color.WithAlpha(a), alpha, Lerp.Float));

    public static TweenHandle FadeTo(this Group group, float alpha, float seconds) =>
        Track(group, new PropertyTween<float>(group.Owner, group, seconds, () => group.Alpha, a => group.Alpha = a, alpha, Lerp.Float));

    public static TweenHandle FillTo(this Image image, float fill, float seconds) =>
        Track(image, new PropertyTween<float>(image.Owner, image, seconds, () => image.Fill, f => image.Fill = f, fill, Lerp.Float));

    private static TweenHandle Track(Component target, TweenHandle tween) => target.Runtime.Tweens.Track(tween);
}
