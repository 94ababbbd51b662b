using System.Runtime.CompilerServices;

namespace PedalRush.Engine.CameraRig;

/// <summary>
/// The enabled virtual cameras of one engine and which of them is live: the highest priority, and among equals
/// the one enabled last. Reached through <see cref="For"/>.
/// </summary>
public sealed class VirtualCameraRegistry
{
    private static readonly ConditionalWeakTable<GameEngine, VirtualCameraRegistry> Registries = new();

    private readonly List<VirtualCamera> cameras = new();

    private VirtualCameraRegistry()
    {
    }

    public static VirtualCameraRegistry For(GameEngine engine) => Registries.GetValue(engine, static _ => new VirtualCameraRegistry());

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
