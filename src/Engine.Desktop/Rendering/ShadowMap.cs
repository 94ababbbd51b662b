using System.Numerics;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of the scene seen from the sun, over a square around the camera's view,
/// which the lit shaders compare against for hard-edged shadows.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Texture slot the map is bound to while the scene draws (raylib's material maps use the low ones).</summary>
    public const int Slot = 10;

    /// <summary>
    /// GLSL for the lit shaders: the share of sunlight a point gets, 1 in the open and a little in shadow (the
    /// sky still lights it); hard-edged, one sample; always 1 in a program without shadows. Needs fragPosition
    /// (world) before it.
    /// </summary>
    public const string ShadowFunction = """
        #ifndef SHADOWS
        float Shadow(vec3 normal, vec3 toLight) { return 1.0; }
        #else
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        float Shadow(vec3 normal, vec3 toLight)
        {
            vec4 p = lightVP * vec4(fragPosition, 1.0);
            p.xyz = (p.xyz / p.w) * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0003 * (1.0 - dot(normal, toLight)), 0.00006);
            return p.z - bias > texture(shadowMap, p.xy).r ? 0.3 : 1.0;
        }
        #endif

        """;

    // the sun stands this far from the middle of the mapped square, far enough to see tall things behind it
    private const float Reach = 120f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private RenderTexture2D target;
    private Material depthMaterial;

    public ShadowMap()
    {
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the shadow depth shader did not compile");
        }

        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = shader;
    }

    /// <summary>Side of the map in texels; 0 before the first pass.</summary>
    public int Size { get; private set; }

    /// <summary>What draws into the map: depth only.</summary>
    public Material DepthMaterial => depthMaterial;

    /// <summary>World (GL space) to the map's clip space, raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public uint DepthTexture => target.Depth.Id;

    /// <summary>
    /// Starts drawing depth from the sun travelling along <paramref name="direction"/> (GL space) over a square of
    /// <paramref name="extent"/> metres around <paramref name="focus"/>; draw the casters, then <see cref="End"/>.
    /// </summary>
    public void Begin(int size, Vector3 direction, Vector3 focus, float extent)
    {
        if (size != Size)
        {
            Create(size);
        }

        var dir = Vector3.Normalize(direction);
        var sun = new Camera3D
        {
            Position = focus - (dir * Reach),
            Target = focus,
            Up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY,
            FovY = extent,
            Projection = CameraProjection.Orthographic,
        };

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(sun);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Gives a lit program with shadows the map for the frame.</summary>
    public unsafe void Bind(in Uniforms shader)
    {
        Raylib.SetShaderValueMatrix(shader.Shader, shader.LightViewProjection, LightViewProjection);
        int slot = Slot;
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.ActiveTextureSlot(Slot);
        Rlgl.EnableTexture(DepthTexture);
        Rlgl.SetUniform(shader.Map, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Where a lit shader takes the map; looked up once (a lookup by name allocates).</summary>
    internal readonly record struct Uniforms(Shader Shader, int LightViewProjection, int Map)
    {
        public static Uniforms Of(Shader shader) => new(
            shader,
            Raylib.GetShaderLocation(shader, "lightVP"),
            Raylib.GetShaderLocation(shader, "shadowMap"));
    }

    private void Create(int size)
    {
        Release();
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Format = (PixelFormat)19,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release();
            throw new InvalidOperationException("the shadow map's framebuffer is not complete");
        }

        Size = size;
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Depth.Id);
        }

        target = default;
        Size = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(depthMaterial.Shader);
        unsafe
        {
            Raylib.MemFree(depthMaterial.Maps);
        }
    }
}
