using System.Numerics;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// Sunlight along its object's forward, plus the ambient light that fills the shade. The scene is lit by the
/// earliest enabled light; without one, shapes show their flat colours.
/// </summary>
public sealed class DirectionalLight : Behaviour
{
    private RenderRegistry? registry;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);
}
