/*
 * Creates the objects scene builders assemble: bare holders, coloured primitives, a camera and a
 * light. Each path first gets a named, placed object from Empty, then adds one component and sets
 * its properties. Overloads that take a Scene make root objects, those that take a Transform make
 * children. No state is kept here between calls.
 */
namespace PedalRush.Game.Content.Kit;

/// <summary>Small helpers that keep the scene builders readable: named objects, primitives, camera and light.</summary>
public static class World
{
    /// <summary>A root of the scene being built.</summary>
    public static GameObject Empty(Scene scene, string name, Vector3 position = default)
    {
        var go = new GameObject(scene, name);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>
    /// The position is relative to the parent: (0, 1, 0) under an unrotated, unscaled parent at (6,
    /// 0, 3) ends up at (6, 1, 3).
    /// </summary>
    public static GameObject Empty(string name, Transform parent, Vector3 position = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>A primitive of the given size centred on its object.</summary>
    public static MeshRenderer Shape(PrimitiveMesh mesh, string name, Transform parent, Vector3 position, Vector3 size, Color color) =>
        Paint(Empty(name, parent, position), mesh, size, color);

    /// <summary>
    /// Size goes to the renderer, not to the transform's scale, so children hung under a shape keep
    /// their own measures.
    /// </summary>
    private static MeshRenderer Paint(GameObject go, PrimitiveMesh mesh, Vector3 size, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>A box at the root of the scene being built.</summary>
    public static MeshRenderer Box(Scene scene, string name, Vector3 position, Vector3 size, Color color) =>
        Paint(Empty(scene, name, position), PrimitiveMesh.Box, size, color);

    public static MeshRenderer Box(string name, Transform parent, Vector3 position, Vector3 size, Color color) =>
        Shape(PrimitiveMesh.Box, name, parent, position, size, color);

    public static Camera Camera(Scene scene, string name, Vector3 position, Vector3 lookAt, Color sky, float fieldOfView = 60f)
    {
        var go = Empty(scene, name, position);
        // The object must already stand in its place, because the direction to lookAt depends on
        // it.
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = sky;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public static DirectionalLight Sun(Scene scene, Vector3 eulerAngles, Color ambient, float intensity = 1f)
    {
        // Stays at the origin, as a directional light shines by its rotation alone.
        var go = Empty(scene, "Directional Light");
        go.Transform.EulerAngles = eulerAngles;
        var light = go.AddComponent<DirectionalLight>();
        light.AmbientColor = ambient;
        light.Intensity = intensity;
        return light;
    }
}
