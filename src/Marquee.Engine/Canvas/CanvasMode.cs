namespace Marquee.Engine.Canvas;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view in screen pixels, scaled from the canvas's reference size.</summary>
    Overlay,

    /// <summary>A plane in the world: canvas units are mapped through the canvas object's pose and scale.</summary>
    World,
}
