using System.Numerics;
using PedalRush.Engine.Rendering;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The GLSL programs behind the game's surface shaders, two levels of each kind: the full standard one lights
/// every pixel with a soft highlight and takes shadows, its fallback lights the corners only; the full
/// triplanar one projects its texture along all three world axes blended by the surface's facing, its fallback
/// from above only. All scroll their texture by the material's offset and repeat it by its scale, and all are
/// compiled once for each look they are drawn in.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec3 vertexLight;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vertexLight = ambientColor + lightColor * max(dot(fragNormal, -lightDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Header = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec3 vertexLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec4 finalColor;

        """;

    private const string StandardFull = """
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 surface = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse;
            float lit = Shadow(n, -lightDir);
            float lambert = max(dot(n, -lightDir), 0.0) * lit;
            vec3 h = normalize(-lightDir + normalize(viewPos - fragPosition));
            float highlight = pow(max(dot(n, h), 0.0), 24.0) * 0.25 * lit;
            finalColor = Graded(vec4(surface.rgb * (ambientColor + lightColor * lambert) + lightColor * highlight, surface.a));
        }
        """;

    private const string StandardFallback = """
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse;
            finalColor = Graded(vec4(surface.rgb * vertexLight, surface.a));
        }
        """;

    private const string TriplanarFull = """
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 w = pow(abs(n), vec3(4.0));
            w /= (w.x + w.y + w.z);
            vec4 x = texture(texture0, fragPosition.zy * uvScale + uvOffset);
            vec4 y = texture(texture0, fragPosition.xz * uvScale + uvOffset);
            vec4 z = texture(texture0, fragPosition.xy * uvScale + uvOffset);
            vec4 surface = (x * w.x + y * w.y + z * w.z) * colDiffuse;
            float lambert = max(dot(n, -lightDir), 0.0) * Shadow(n, -lightDir);
            finalColor = Graded(vec4(surface.rgb * (ambientColor + lightColor * lambert), surface.a));
        }
        """;

    private const string TriplanarFallback = """
        void main()
        {
            vec4 surface = texture(texture0, fragPosition.xz * uvScale + uvOffset) * colDiffuse;
            finalColor = Graded(vec4(surface.rgb * vertexLight, surface.a));
        }
        """;

    // the four kinds (standard and triplanar, each full and fallback); the fallbacks take no shadows
    private static readonly string[] Fragments =
    [
        Header + ColourGrade.Function + ShadowMap.ShadowFunction + StandardFull,
        Header + ColourGrade.Function + StandardFallback,
        Header + ColourGrade.Function + ShadowMap.ShadowFunction + TriplanarFull,
        Header + ColourGrade.Function + TriplanarFallback,
    ];

    private readonly Program?[] programs = new Program?[Fragments.Length * SceneLooks.Count];
    private SceneLook look;
    private Vector3 lightDir;
    private Vector3 lightColor;
    private Vector3 ambient;
    private Vector3 eye;
    private ShadowMap? shadows;
    private PostProcessVolume? grade;
    private Vector2 screen;

    /// <summary>
    /// The program for a surface shader at its current level in the frame's look; <paramref name="plain"/> takes
    /// the fallback whatever the level. A program is compiled when first asked for, and given the frame's light.
    /// </summary>
    public Program For(SurfaceShader shader, bool plain)
    {
        int kind = (shader.Kind == ShaderKind.Triplanar ? 2 : 0) + (plain || shader.UsesFallback ? 1 : 0);
        ref var program = ref programs[(kind * SceneLooks.Count) + (int)look];
        if (program is null)
        {
            program = new Program(SceneLooks.Prelude(look) + Fragments[kind]);
            SetFrame(program);
        }

        return program;
    }

    /// <summary>
    /// The look, the sun, the eye, the shadow map and the grade (for a picture of <paramref name="frameScreen"/>
    /// pixels) for the frame, to every program of the look.
    /// </summary>
    public void SetFrame(SceneLook frameLook, Vector3 frameLightDir, Vector3 frameLightColor, Vector3 frameAmbient, Vector3 frameEye, ShadowMap map, PostProcessVolume? frameGrade, Vector2 frameScreen)
    {
        look = frameLook;
        lightDir = frameLightDir;
        lightColor = frameLightColor;
        ambient = frameAmbient;
        eye = frameEye;
        shadows = map;
        grade = frameGrade;
        screen = frameScreen;
        for (int kind = 0; kind < Fragments.Length; kind++)
        {
            if (programs[(kind * SceneLooks.Count) + (int)look] is { } program)
            {
                SetFrame(program);
            }
        }
    }

    private void SetFrame(Program program)
    {
        program.SetFrame(lightDir, lightColor, ambient, eye);
        if ((look & SceneLook.Shadows) != 0)
        {
            shadows!.Bind(program.Shadow);
        }

        if ((look & SceneLook.Grade) != 0)
        {
            program.Grade.Set(grade!, screen);
        }
    }

    public void Dispose() => SceneProgram.UnloadAll(programs);

    /// <summary>One compiled variant and its uniforms.</summary>
    internal sealed class Program : SceneProgram
    {
        private readonly int viewPosLoc;
        private readonly int offsetLoc;
        private readonly int scaleLoc;

        public Program(string fragment)
            : base(Raylib.LoadShaderFromMemory(VertexSource, fragment), "a surface shader")
        {
            viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
            offsetLoc = Raylib.GetShaderLocation(Shader, "uvOffset");
            scaleLoc = Raylib.GetShaderLocation(Shader, "uvScale");
        }

        public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 eye)
        {
            SetLight(lightDir, lightColor, ambient);
            Raylib.SetShaderValue(Shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        }

        /// <summary>The material's offset and repeat, as texture coordinates × scale + offset.</summary>
        public void SetSurface(SurfaceMaterial material)
        {
            var offset = material.MainTextureOffset;
            Raylib.SetShaderValue(Shader, offsetLoc, new Vector2(offset.X, offset.Y), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, scaleLoc, material.TextureScale, ShaderUniformDataType.Vec2);
        }
    }
}
