namespace Marquee.Game.Foundation;

/// <summary>The names of the material numbers that the game sets; the shaders read the same names.</summary>
public static class MaterialProperties
{
    /// <summary>The ring shader's arc in degrees: 360 draws a full ring, 0 none.</summary>
    public const string Arc1 = "_Arc1";

    public const float FullArc = 360f;
}
