using System.Numerics;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (+Z), +Y up, +X to the right of the picture.
/// The enabled camera with the highest <see cref="Depth"/> draws the scene.
/// </summary>
public sealed class Camera : Behaviour
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private RenderRegistry? registry;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The sky: what the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = DefaultBackground;

    public float Depth { get; set; }

    public static Color DefaultBackground => new(0.19f, 0.3f, 0.47f);

    /// <summary>The main camera of the running engine, if any.</summary>
    public static Camera? Main => GameEngine.Current is { } engine ? engine.Services.Get<RenderRegistry>().MainCamera : null;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => (float)Engine.Screen.Width / Engine.Screen.Height;

    /// <summary>Row-vector matrix from the world to camera space (+X right, +Y up, +Z ahead); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>
    /// Where a world point appears: X and Y in window pixels from the top-left, Z its distance ahead of the camera
    /// (negative behind it, where X and Y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        var screen = Engine.Screen;
        float halfHeight = screen.Height * 0.5f;
        float focal = halfHeight / MathF.Tan(FieldOfView * DegreesToRadians * 0.5f);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        return new Vector3((screen.Width * 0.5f) + (p.X * focal / z), halfHeight - (p.Y * focal / z), p.Z);
    }

    /// <summary>Whether any of a world sphere lies inside the view: between the clip planes and within the window's edges.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        if (p.Z < NearClipPlane - radius || p.Z > FarClipPlane + radius)
        {
            return false;
        }

        // each side plane through the eye, at the half angle of the view from straight ahead
        float up = MathF.Tan(FieldOfView * DegreesToRadians * 0.5f);
        float across = up * Aspect;
        return Within(MathF.Abs(p.X), p.Z, across, radius) && Within(MathF.Abs(p.Y), p.Z, up, radius);
    }

    /// <summary>The ray from the camera through a window pixel (top-left origin); the direction is normalised.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var screen = Engine.Screen;
        float halfHeight = screen.Height * 0.5f;
        float focal = halfHeight / MathF.Tan(FieldOfView * DegreesToRadians * 0.5f);
        var local = new Vector3((pixel.X - (screen.Width * 0.5f)) / focal, (halfHeight - pixel.Y) / focal, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>A sphere at <paramref name="side"/> from the middle and <paramref name="ahead"/> in front, against a side plane of slope <paramref name="slope"/>.</summary>
    private static bool Within(float side, float ahead, float slope, float radius) =>
        (side - (ahead * slope)) / MathF.Sqrt(1f + (slope * slope)) <= radius;

    protected internal override void OnEnable()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);
}
