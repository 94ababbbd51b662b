using System.Numerics;
using System.Runtime.InteropServices;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// The drawable parts of one engine's scenes: enabled mesh, line and sprite renderers, world texts, cameras and
/// lights register here so the backend walks flat lists instead of the scene graph. Reached through <see cref="For"/>.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshes = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<WorldText> texts = new();
    private readonly List<SpriteRenderer> sprites = new();

    internal RenderRegistry()
    {
    }

    /// <summary>Enabled mesh renderers on active objects, in no particular order. Do not enable or disable while walking it.</summary>
    public ReadOnlySpan<MeshRenderer> Meshes => CollectionsMarshal.AsSpan(meshes);

    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(cameras);

    public ReadOnlySpan<DirectionalLight> Lights => CollectionsMarshal.AsSpan(lights);

    /// <summary>Enabled line renderers on active objects, in the order they were enabled.</summary>
    public ReadOnlySpan<LineRenderer> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>Enabled world texts on active objects, in the order they were enabled.</summary>
    public ReadOnlySpan<WorldText> Texts => CollectionsMarshal.AsSpan(texts);

    /// <summary>Enabled sprite renderers on active objects, in the order they were enabled.</summary>
    public ReadOnlySpan<SpriteRenderer> Sprites => CollectionsMarshal.AsSpan(sprites);

    /// <summary>The enabled camera with the highest depth; the earliest enabled wins a tie.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
            {
                if (best is null || camera.Depth > best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>
    /// Whether the main camera sees any of a world sphere; with no camera nothing decides what is seen, so everything
    /// counts as seen. What is only for the eye (poses, looping effects) waits while this is false.
    /// </summary>
    public bool InMainView(Vector3 centre, float radius) => MainCamera is not { } camera || camera.Sees(centre, radius);

    /// <summary>The light the scene is lit by: the earliest enabled one.</summary>
    public DirectionalLight? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }

        renderer.RegistryIndex = meshes.Count;
        meshes.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer) => RemoveSwap(meshes, renderer);

    // cameras and lights keep their order: it decides ties
    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    // few of these exist at once: a plain list keeps their order stable for drawing
    internal void Add(LineRenderer line) => AddOnce(lines, line);

    internal void Remove(LineRenderer line) => lines.Remove(line);

    internal void Add(WorldText text) => AddOnce(texts, text);

    internal void Remove(WorldText text) => texts.Remove(text);

    internal void Add(SpriteRenderer sprite) => AddOnce(sprites, sprite);

    internal void Remove(SpriteRenderer sprite) => sprites.Remove(sprite);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private static void RemoveSwap(List<MeshRenderer> list, MeshRenderer item)
    {
        int index = item.RegistryIndex;
        if (index < 0 || index >= list.Count || list[index] != item)
        {
            return;
        }

        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].RegistryIndex = index;
        }

        list.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
