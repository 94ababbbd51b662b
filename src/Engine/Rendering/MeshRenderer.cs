using System.Numerics;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// Draws a built-in shape at its object's transform, lit by the scene's directional light. While enabled on an
/// active object it is in the engine's <see cref="RenderRegistry"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private RenderRegistry? registry;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>What the drawing backend keeps about this shape between frames.</summary>
    internal object? BackendState { get; set; }

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Tints the texture, or is the surface colour when there is none. Alpha below 1 blends.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>
    /// The renderer's own material instances; the first, when there is one, gives the shader variant and the
    /// main texture with its offset (its colour is tinted by <see cref="Color"/>).
    /// </summary>
    public SurfaceMaterial[] Materials { get; set; } = Array.Empty<SurfaceMaterial>();

    /// <summary>Hides the shape without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Scale of the shape in the object's space, before the transform; lets one object carry a sized shape.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre in the object's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Row-vector matrix from the shape's unit space to the world.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;

    protected internal override void OnEnable()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);
}
