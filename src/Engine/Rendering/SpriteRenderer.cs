using System.Numerics;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// A picture in the scene: a textured quad of world <see cref="Size"/> centred on its object, facing the camera
/// or lying in the object's XY plane, tinted by <see cref="Color"/> and alpha-blended. While enabled on an active
/// object it is in the engine's <see cref="RenderRegistry"/>.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private RenderRegistry? registry;

    /// <summary>The picture; none draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tints the picture; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The material it draws with: its colour tints the picture on top of <see cref="Color"/>; none leaves the picture as it is.</summary>
    public SurfaceMaterial? Material { get; set; }

    /// <summary>Width and height of the quad in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Faces the camera; off, the quad lies in the object's XY plane.</summary>
    public bool Billboard { get; set; } = true;

    protected internal override void OnEnable()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);
}
