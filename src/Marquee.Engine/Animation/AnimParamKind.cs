namespace Marquee.Engine.Animation;

public enum AnimParamKind
{
    /// <summary>A bool that holds its value.</summary>
    Flag,

    /// <summary>A float that holds its value.</summary>
    Number,

    /// <summary>A one-shot: pending from <see cref="Animator.Fire"/> until the drawing code consumes it.</summary>
    Trigger,
}
