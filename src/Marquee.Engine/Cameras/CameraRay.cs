using System.Numerics;

namespace Marquee.Engine.Cameras;

/// <summary>A ray from the camera; <see cref="Direction"/> has length 1.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 PointAt(float distance) => Origin + Direction * distance;
}
