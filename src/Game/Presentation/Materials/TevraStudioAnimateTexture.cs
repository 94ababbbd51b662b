namespace PedalRush.Game.Presentation.Materials;

/// <summary>
/// Animates textures of its renderer's materials: each entry scrolls a texture's offset (optionally swinging
/// back and forth), steps through a flipbook of textures, or both.
/// </summary>
public class TevraStudioAnimateTexture : Behaviour
{
    public enum TevraStudioTexture
    {
        MainTexture = 0,
        SpecularMap = 1,
        EmissiveMap = 2,
        DetailMap = 3,
        LightmapTex = 4,
        MatCapTexture = 5,
        NormalMap = 6,
        Layer1Texture = 7,
        Layer2Texture = 8,
        Layer3Texture = 9,
        TransparencyMaskText = 10,
        HeightColorsTex = 11,
        ShadowOverlayTex = 12,
        TopTex = 13,
        NormalTopTex = 14,
    }

    /// <summary>One animated texture of one material.</summary>
    public sealed class AnimatedTexture
    {
        public int matIndex;
        public TevraStudioTexture texture;
        public Vector2 speed;
        public bool pingPong;
        public float frequency;
        public int FPS;
        public Texture[] frames = Array.Empty<Texture>();
        public bool isTriplanar;
        public int textureID;
        public Vector2 currentUV;
        public int currentFrame;
        public float currentFrameTime;
    }

    public List<AnimatedTexture>? texturesToAnimate = new();
    private SurfaceMaterial?[] mats = Array.Empty<SurfaceMaterial?>();

    /// <summary>"_" and the value's name with "Texture" and then "Map" written "Tex".</summary>
    public static string PropertyName(TevraStudioTexture texture) => "_" + texture.ToString().Replace("Texture", "Tex", StringComparison.Ordinal).Replace("Map", "Tex", StringComparison.Ordinal);

    /// <summary>Wraps like a remainder that keeps the dividend's sign, so a negative speed stays within (−period, 0].</summary>
    public static float Wrap(float value, float period) => value % period;

    protected override void Start()
    {
        if (texturesToAnimate is null)
        {
            return;
        }

        mats = GetComponent<MeshRenderer>()?.Materials ?? Array.Empty<SurfaceMaterial?>();
        foreach (var entry in texturesToAnimate)
        {
            if (entry.matIndex < 0 || entry.matIndex >= mats.Length)
            {
                entry.textureID = -1;
                Log.Error("TevraStudio: Invalid material index " + entry.matIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }

            var material = mats[entry.matIndex];
            if (material is null)
            {
                Log.Error("TevraStudio: Null material at index " + entry.matIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }

            entry.isTriplanar = material.Shader?.Name.Contains(TevraStudio.TRIPLANAR_SHADER, StringComparison.Ordinal) == true;
            entry.textureID = SurfaceShader.PropertyToID(PropertyName(entry.texture));
            entry.currentUV = material.GetTextureOffset(entry.textureID);
        }
    }

    protected override void Update()
    {
        if (texturesToAnimate is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        foreach (var entry in texturesToAnimate)
        {
            if (entry.textureID == -1 || entry.matIndex < 0 || entry.matIndex >= mats.Length || mats[entry.matIndex] is not { } material)
            {
                continue;
            }

            Step(entry, material, dt, (float)Time.Time);
        }
    }

    /// <summary>One frame of one entry at game time <paramref name="now"/>.</summary>
    internal static void Step(AnimatedTexture entry, SurfaceMaterial material, float dt, float now)
    {
        if (entry.speed != Vector2.Zero)
        {
            var s = entry.pingPong ? entry.speed * MathF.Sin(now * entry.frequency) : entry.speed;
            float w = entry.isTriplanar ? TevraStudio.TRIPLANAR_UV_SCALE : 1f;
            entry.currentUV = new Vector2(Wrap(entry.currentUV.X + (s.X * dt), w), Wrap(entry.currentUV.Y + (s.Y * dt), w));
            material.SetTextureOffset(entry.textureID, entry.currentUV);
        }

        if (entry.frames is { Length: > 0 } frames && entry.FPS > 0)
        {
            entry.currentFrameTime += dt;
            float d = 1f / entry.FPS;

            // a hair under a whole frame counts as one: sums of float frame times fall just short
            int n = (int)((entry.currentFrameTime / d) + 1e-4f);
            if (n > 0)
            {
                entry.currentFrame = (entry.currentFrame + n) % frames.Length;
                entry.currentFrameTime = Math.Max(0f, entry.currentFrameTime - (n * d));
                material.SetTexture(entry.textureID, frames[entry.currentFrame]);
            }
        }
    }
}
