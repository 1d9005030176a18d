namespace Marquee.Engine.Cameras;

/// <summary>
/// The runtime's cameras. In the camera step, first in late update, every live virtual camera aims, then the
/// main rig takes the pose of <see cref="Current"/>.
/// </summary>
public sealed class CameraSystem
{
    private readonly Runtime _runtime;
    private readonly List<CameraRig> _rigs = new();
    private readonly List<VirtualCamera> _cameras = new();

    internal CameraSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.CameraPhase += Update;
    }

    /// <summary>The first live rig marked main, or none; look again later while it is none.</summary>
    public CameraRig? Main
    {
        get
        {
            for (var i = 0; i < _rigs.Count; i++)
            {
                if (_rigs[i].IsMain)
                    return _rigs[i];
            }

            return null;
        }
    }

    /// <summary>Live virtual cameras in the order they went live.</summary>
    public IReadOnlyList<VirtualCamera> Live => _cameras;

    /// <summary>The live camera of highest priority; on a tie, the one raised last.</summary>
    public VirtualCamera? Current
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.RaisedOrder > best.RaisedOrder))
                    best = c;
            }

            return best;
        }
    }

    internal void Add(CameraRig rig) => _rigs.Add(rig);

    internal void Remove(CameraRig rig) => _rigs.Remove(rig);

    internal void Add(VirtualCamera camera) => _cameras.Add(camera);

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    private void Update()
    {
        for (var i = 0; i < _cameras.Count; i++)
        {
            try
            {
                _cameras[i].Aim();
            }
            catch (Exception e) when (_runtime.Catch(e))
            {
            }
        }

        Main?.Show(Current, _runtime.Time.FrameDelta);
    }
}
