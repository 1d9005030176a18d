using System.Numerics;
using Marquee.Engine.Scenes;
using Marquee.Engine.Tweening;

namespace Marquee.Engine.Cameras;

/// <summary>
/// The camera the window draws from: its object's pose. The rig marked <see cref="IsMain"/> takes the pose of the
/// winning <see cref="VirtualCamera"/> first thing in late update. A change of winner blends over
/// <see cref="BlendSeconds"/> (scaled time, in-out ease) from wherever the rig is; the very first shot is a cut.
/// With no live virtual camera the rig keeps its pose.
/// </summary>
public sealed class CameraRig : Component
{
    public const float BlendSeconds = 1f;
    private const float DegToRad = MathF.PI / 180f;

    private VirtualCamera? _shown;
    private bool _hasShown;
    private bool _blending;
    private float _blendTime;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromViewAngle;

    public bool IsMain { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float ViewAngle { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Vector3 Position => Owner.Position;

    public Quaternion Rotation => Owner.Rotation;

    public Vector3 Right => Owner.Right;

    public Vector3 Up => Owner.Up;

    public Vector3 Forward => Owner.Forward;

    /// <summary>The virtual camera the rig shows or blends toward.</summary>
    public VirtualCamera? Shown => _shown;

    public bool IsBlending => _blending;

    /// <summary>
    /// A world point on the screen: x and y in bottom-left pixels, z its depth along the camera's forward
    /// (negative behind the camera, where x and y come out mirrored).
    /// </summary>
    public Vector3 ProjectToScreen(Vector3 point)
    {
        var display = Runtime.Display;
        var d = point - Position;
        var z = Vector3.Dot(d, Forward);
        var tanHalf = MathF.Tan(ViewAngle * DegToRad / 2f);
        var aspect = display.Width / (float)display.Height;
        var ndcX = Vector3.Dot(d, Right) / (z * tanHalf * aspect);
        var ndcY = Vector3.Dot(d, Up) / (z * tanHalf);
        return new Vector3((ndcX + 1f) / 2f * display.Width, (ndcY + 1f) / 2f * display.Height, z);
    }

    /// <summary>The ray from the camera through a screen point (bottom-left pixels).</summary>
    public CameraRay RayThrough(Vector2 pixel)
    {
        var display = Runtime.Display;
        var tanHalf = MathF.Tan(ViewAngle * DegToRad / 2f);
        var aspect = display.Width / (float)display.Height;
        var ndcX = pixel.X / display.Width * 2f - 1f;
        var ndcY = pixel.Y / display.Height * 2f - 1f;
        var direction = Forward + Right * (ndcX * tanHalf * aspect) + Up * (ndcY * tanHalf);
        return new CameraRay(Position, Vector3.Normalize(direction));
    }

    protected internal override void OnEnabled() => Runtime.Cameras.Add(this);

    protected internal override void OnDisabled() => Runtime.Cameras.Remove(this);

    internal void Show(VirtualCamera? best, float dt)
    {
        if (best is null)
            return;
        var owner = Owner;
        if (best != _shown)
        {
            _shown = best;
            if (_hasShown)
            {
                _blending = true;
                _blendTime = 0f;
                _fromPosition = owner.Position;
                _fromRotation = owner.Rotation;
                _fromViewAngle = ViewAngle;
            }

            _hasShown = true;
        }
        else if (_blending)
        {
            _blendTime += dt;
        }

        if (_blending && _blendTime >= BlendSeconds - 1e-6f)
            _blending = false;

        if (!_blending)
        {
            owner.Position = best.Position;
            owner.Rotation = best.Rotation;
            ViewAngle = best.ViewAngle;
            return;
        }

        var t = Easing.Apply(Ease.InOutSine, _blendTime / BlendSeconds);
        owner.Position = Vector3.Lerp(_fromPosition, best.Position, t);
        owner.Rotation = Quaternion.Slerp(_fromRotation, best.Rotation, t);
        ViewAngle = _fromViewAngle + (best.ViewAngle - _fromViewAngle) * t;
    }
}
