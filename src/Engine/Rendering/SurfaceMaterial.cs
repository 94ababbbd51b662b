using System.Numerics;

namespace PedalRush.Engine.Rendering;

/// <summary>
/// How a mesh's surface looks: a shader, a colour and textures by property, each with an offset (the texture
/// is shifted by it, in texture widths). The backend draws the main texture at its offset.
/// </summary>
public sealed class SurfaceMaterial
{
    public const string MainTextureProperty = "_MainTex";

    public static readonly int MainTextureId = SurfaceShader.PropertyToID(MainTextureProperty);

    private readonly Dictionary<int, Texture?> textures = new();
    private readonly Dictionary<int, Vector2> offsets = new();

    public SurfaceMaterial(SurfaceShader? shader, Texture? mainTexture = null)
    {
        Shader = shader;
        MainTexture = mainTexture;
    }

    public SurfaceShader? Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>How many times the main texture repeats across the surface (or per world unit, triplanar).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureId);
        set => SetTextureOffset(MainTextureId, value);
    }

    public Texture? GetTexture(int propertyId) => textures.GetValueOrDefault(propertyId);

    public void SetTexture(int propertyId, Texture? texture) => textures[propertyId] = texture;

    public Vector2 GetTextureOffset(int propertyId) => offsets.GetValueOrDefault(propertyId);

    public Vector2 GetTextureOffset(string property) => GetTextureOffset(SurfaceShader.PropertyToID(property));

    public void SetTextureOffset(int propertyId, Vector2 offset) => offsets[propertyId] = offset;

    public void SetTextureOffset(string property, Vector2 offset) => SetTextureOffset(SurfaceShader.PropertyToID(property), offset);
}
