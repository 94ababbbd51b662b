namespace PedalRush.Engine.CameraRig;

/// <summary>
/// The enabled virtual cameras of one engine and which of them is live: the highest priority, and among equals
/// the one enabled last. Reached through <see cref="For"/>.
/// </summary>
public sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> cameras = new();

    internal VirtualCameraRegistry()
    {
    }

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in cameras)
            {
                if (best is null || camera.Priority >= best.Priority)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    internal void Add(VirtualCamera camera)
    {
        cameras.Remove(camera);
        cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => cameras.Remove(camera);
}
