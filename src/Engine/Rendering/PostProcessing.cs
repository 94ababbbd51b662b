namespace PedalRush.Engine.Rendering;

/// <summary>
/// The look of the full-screen pass: a colour grade (exposure, contrast, saturation, a warm or cool tint) and a
/// vignette. It applies while enabled on an active object and the main camera carries an enabled
/// <see cref="PostProcessLayer"/>.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    public float Exposure { get; set; } = 1.05f;

    public float Contrast { get; set; } = 1.08f;

    public float Saturation { get; set; } = 1.15f;

    /// <summary>Multiplies the graded colour: slightly warm by default.</summary>
    public Color Tint { get; set; } = new(1.03f, 1f, 0.95f);

    /// <summary>How dark the corners get, 0 to 1.</summary>
    public float VignetteStrength { get; set; } = 0.35f;

    protected internal override void OnEnable() => Engine.Services.Get<PostProcessing>().Volumes.Add(this);

    protected internal override void OnDisable() => Engine.Services.Get<PostProcessing>().Volumes.Remove(this);
}

/// <summary>Lets the camera on its object run the full-screen pass.</summary>
public sealed class PostProcessLayer : Behaviour
{
    protected internal override void OnEnable() => Engine.Services.Get<PostProcessing>().Layers.Add(this);

    protected internal override void OnDisable() => Engine.Services.Get<PostProcessing>().Layers.Remove(this);
}

/// <summary>The enabled volumes and layers of one engine.</summary>
public sealed class PostProcessing
{
    internal List<PostProcessVolume> Volumes { get; } = new();

    internal List<PostProcessLayer> Layers { get; } = new();

    /// <summary>The volume that grades what <paramref name="camera"/> sees, or null when the pass is off.</summary>
    public PostProcessVolume? ActiveFor(Camera camera)
    {
        if (Volumes.Count == 0)
        {
            return null;
        }

        foreach (var layer in Layers)
        {
            if (ReferenceEquals(layer.GameObject, camera.GameObject))
            {
                return Volumes[0];
            }
        }

        return null;
    }
}
