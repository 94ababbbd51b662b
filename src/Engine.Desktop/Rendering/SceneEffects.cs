using System.Numerics;
using PedalRush.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// What the quality settings switch in the renderer: the sun's shadow map, the colour grade, and the surface
/// shaders' variants. The renderer asks it at a few points of each frame.
/// </summary>
internal sealed class SceneEffects : IDisposable
{
    /// <summary>The side of the square around the view that takes shadows, in metres.</summary>
    public const float ShadowExtent = 70f;

    // metres beyond the square's corners from which a tall shape's shadow may still fall into it
    private const float ShadowSlack = 15f;

    // GL's blend factors: the scene blends its colour and leaves the picture opaque
    private const int Zero = 0;
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly ShadowMap shadows = new();
    private readonly SurfacePrograms surfaces = new();
    private readonly UnlitShader unlit = new();
    private PostProcessVolume? grade;
    private bool shadowsOn;
    private bool plainSurfaces;
    private Vector2 screen;

    /// <summary>Whether this frame's scene casts shadows (tests and benchmarks).</summary>
    public bool ShadowsOn => shadowsOn;

    /// <summary>Whether this frame's scene goes through the grade (tests and benchmarks).</summary>
    public bool PostProcessingOn => grade is not null;

    /// <summary>This frame's grade, or null when it is off.</summary>
    public PostProcessVolume? Grade => grade;

    /// <summary>What this frame's lit programs add to their pixels.</summary>
    public SceneLook Look => (shadowsOn ? SceneLook.Shadows : SceneLook.None) | (grade is not null ? SceneLook.Grade : SceneLook.None);

    /// <summary>The program that paints the colours given at the corners, reading no texture (the sky).</summary>
    public Shader CornerColours => unlit.CornerColours;

    /// <summary>Decides the frame's shadows and grade from the quality settings and the camera.</summary>
    public void BeginFrame(GameEngine engine, Camera? camera, bool haveLight)
    {
        var quality = engine.Services.Get<QualitySettings>();
        shadowsOn = camera is not null && haveLight && quality.Shadows == ShadowQuality.HardOnly;

        // the plain level draws every surface shader with its fallback, lit per corner
        plainSurfaces = quality.QualityLevel < 1;
        grade = camera is null ? null : engine.Services.Get<PostProcessing>().ActiveFor(camera);
    }

    /// <summary>
    /// Starts the sky and the scene in a picture of the given size: what they blend keeps the picture's alpha, so
    /// translucent things leave it opaque, and graded colours come premultiplied by their alpha.
    /// </summary>
    public void BeginScene(int width, int height)
    {
        screen = new Vector2(width, height);
        Rlgl.SetBlendFactorsSeparate(grade is not null ? One : SourceAlpha, OneMinusSourceAlpha, Zero, One, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the scene; what is drawn after (texts, interface) is not graded and blends as usual.</summary>
    public void EndScene() => Rlgl.SetBlendMode(BlendMode.Alpha);

    /// <summary>
    /// Raylib's own drawing (sky, ribbons, sprites) goes through the grade until <see cref="EndUnlit"/>, when the
    /// grade is on.
    /// </summary>
    public void BeginUnlit()
    {
        if (grade is not null)
        {
            var program = unlit.Shader;
            unlit.Grade.Set(grade, screen);
            Raylib.BeginShaderMode(program);
        }
    }

    public void EndUnlit()
    {
        if (grade is not null)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>
    /// Draws the casters' depth from the sun, over a square ahead of the camera. <paramref name="drawCasters"/>
    /// draws every opaque shape with the material it is given. Call before the scene's own 3D pass.
    /// </summary>
    public void ShadowPass(GameEngine engine, Camera camera, Vector3 glLightDirection, Action<RlMaterial> drawCasters)
    {
        if (!shadowsOn)
        {
            return;
        }

        var focus = RaylibRenderer.Mirror(ShadowFocus(camera));
        shadows.Begin(engine.Services.Get<QualitySettings>().ShadowMapSize, glLightDirection, focus, ShadowExtent);
        drawCasters(shadows.DepthMaterial);
        shadows.End();
    }

    /// <summary>The middle of the square that takes shadows, ahead of the camera (engine space).</summary>
    public static Vector3 ShadowFocus(Camera camera)
    {
        var t = camera.Transform;
        return t.Position + (t.Forward * (ShadowExtent * 0.35f));
    }

    /// <summary>
    /// Whether a shape of the given bounding radius at a place (engine space) may cast into the square around
    /// <paramref name="focus"/>: within its corners, with room for the long shadow of a tall thing just outside.
    /// </summary>
    public static bool NearShadows(Vector3 focus, Vector3 place, float radius)
    {
        float reach = (ShadowExtent * 0.71f) + ShadowSlack + radius;
        float dx = place.X - focus.X;
        float dz = place.Z - focus.Z;
        return (dx * dx) + (dz * dz) <= reach * reach;
    }

    /// <summary>The frame's sun, shadow map and grade, to one of the frame's lit programs.</summary>
    public void SetFrame(LitShader.Program lit, Vector3 lightDir, Vector3 lightColor, Vector3 ambient)
    {
        lit.SetLight(lightDir, lightColor, ambient);
        if (shadowsOn)
        {
            shadows.Bind(lit.Shadow);
        }

        if (grade is not null)
        {
            lit.Grade.Set(grade, screen);
        }
    }

    /// <summary>The frame's sun, eye, shadow map and grade, to the surface shaders.</summary>
    public void SetSurfaceFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 glEye) =>
        surfaces.SetFrame(Look, lightDir, lightColor, ambient, glEye, shadows, grade, screen);

    /// <summary>
    /// Draws a shape whose first material names a surface shader with that shader's variant, its main texture
    /// and offset; false (nothing drawn) for a shape without one.
    /// </summary>
    public unsafe bool TryDrawSurface(MeshRenderer renderer, Mesh mesh, RlMaterial material, in Matrix4x4 glTransform, TextureCache textures)
    {
        if (renderer.Materials is not [{ Shader: { } shader } surface, ..])
        {
            return false;
        }

        var program = surfaces.For(shader, plainSurfaces);
        program.SetSurface(surface);
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        var tint = renderer.Color;
        var paint = surface.Color;
        map->Color = new PedalRush.Engine.Rendering.Color(tint.R * paint.R, tint.G * paint.G, tint.B * paint.B, tint.A * paint.A).ToRaylib();
        if (surface.MainTexture is { } picture)
        {
            // the cache clamps pictures for the interface; a surface's texture tiles and scrolls
            map->Texture = textures.Get(picture);
            Raylib.SetTextureWrap(map->Texture, TextureWrap.Repeat);
        }

        var own = material.Shader;
        material.Shader = program.Shader;
        Raylib.DrawMesh(mesh, material, glTransform);
        material.Shader = own;
        return true;
    }

    public void Dispose()
    {
        shadows.Dispose();
        surfaces.Dispose();
        unlit.Dispose();
    }
}
