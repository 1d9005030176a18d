
namespace Marquee.Game.World;

/// <summary>
/// The light of a saloon: the show darkens the room and lights the screen. The two room materials are shared
/// assets, so they are set back to the light colour when this is disabled, never left dark.
/// </summary>
public sealed class SaloonMaterialChanger : Component
{
    public const float FadeSeconds = 1f;

    public Material? saloonMaterial { get; set; }

    public Material? saloonSpriteMaterial { get; set; }

    public Color lightColor { get; set; } = Color.White;

    public Color darkColor { get; set; } = Color.Black;

    private CinemaSaloon? _cinemaSaloon;

    protected override IEnumerable<Wait>? OnStarted()
    {
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        if (_cinemaSaloon is not null)
            _cinemaSaloon.SaloonMaterialChanger = this;
        return null;
    }

    protected override void OnDisabled()
    {
        if (saloonMaterial is not null)
            saloonMaterial.Color = lightColor;
        if (saloonSpriteMaterial is not null)
            saloonSpriteMaterial.Color = lightColor;
    }

    public void DarknessSaloon()
    {
        Fade(saloonMaterial, darkColor);
        Fade(saloonSpriteMaterial, darkColor);
    }

    public void LighterSaloon()
    {
        Fade(saloonMaterial, lightColor);
        Fade(saloonSpriteMaterial, lightColor);
    }

    public void DarknessScreen(View spriteRenderer) => Fade(spriteRenderer.Material, darkColor);

    public void LighterScreen(View spriteRenderer) => Fade(spriteRenderer.Material, lightColor);

    private void Fade(Material? material, Color to)
    {
        if (material is null)
            return;
        // Nothing holds the fade, so the runner hands it out again once it has run: every show fades four times.
        material.ColorTo(to, FadeSeconds, Owner).Release();
    }
}
