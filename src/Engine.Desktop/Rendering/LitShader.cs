using System.Numerics;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Lambert sunlight plus ambient, tinted by the material colour, the vertex colour (merged meshes) and texture;
/// the sun's shadow map darkens what it hides, and the colour grade follows. One program per look
/// (<see cref="SceneLook"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;

        """ + ShadowMap.ShadowFunction + ColourGrade.Function + """
        void main()
        {
        #ifdef UNTEXTURED
            vec4 surface = colDiffuse * fragColor;
        #else
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -lightDir), 0.0) * Shadow(n, -lightDir);
            finalColor = Graded(vec4(surface.rgb * (ambientColor + lightColor * lambert), surface.a));
        }
        """;

    // lit at the corners: exact for a flat face (its normal and colour are the same across it), so for merged
    // still shapes, which are mostly boxes; the few round ones among them are shaded from their corners' light.
    // The pixel only takes the vignette, or the whole grade where the colour is graded per pixel (the grade clamps
    // the colour first, and the corners' light may pass white). Without shadows only: a shadow falls across a face
    private const string CornerVertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;

        """ + ColourGrade.ColourFunction + """
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 surface = colDiffuse * vertexColor;
            float lambert = max(dot(n, -lightDir), 0.0);
        #ifdef GRADE_PER_PIXEL
            fragColor = vec4(surface.rgb * (ambientColor + lightColor * lambert), surface.a);
        #else
            fragColor = vec4(GradedColour(surface.rgb * (ambientColor + lightColor * lambert)), surface.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string CornerFragmentSource = """
        in vec4 fragColor;
        out vec4 finalColor;

        """ + ColourGrade.Function + """
        void main()
        {
        #ifdef GRADE_PER_PIXEL
            finalColor = Graded(fragColor);
        #else
            finalColor = Vignetted(fragColor);
        #endif
        }
        """;

    private readonly Program?[] programs = new Program?[SceneLooks.Count * 4];

    /// <summary>The program of a look, compiled the first time it is asked for.</summary>
    public Program For(SceneLook look) => programs[(int)look] ??= new Program(look, Lighting.PerPixel);

    /// <summary>
    /// The program of a look for shapes coloured by their corners alone (the streamed and merged ones), lit per
    /// pixel as <see cref="For"/> lights them without reading their plain white texture for every pixel.
    /// Compiled the first time it is asked for.
    /// </summary>
    public Program Untextured(SceneLook look) => programs[(2 * SceneLooks.Count) + (int)look] ??= new Program(look, Lighting.PerPixelUntextured);

    /// <summary>
    /// The program that lights untextured shapes at their corners, for a look without shadows; compiled the first
    /// time it is asked for. With <paramref name="gradePerPixel"/> the grade is worked out for each pixel from the
    /// light its corners give it, so a translucent pixel comes out as the grade of the blend however bright its
    /// corners; without, at the corners too, as suits opaque shapes whose faces are flat.
    /// </summary>
    public Program AtCorners(SceneLook look, bool gradePerPixel = false)
    {
        if ((look & SceneLook.Shadows) != 0)
        {
            throw new ArgumentException("a shadow falls across a face: shapes with shadows are lit per pixel", nameof(look));
        }

        return gradePerPixel
            ? programs[(3 * SceneLooks.Count) + (int)look] ??= new Program(look, Lighting.AtCornersGradedPerPixel)
            : programs[SceneLooks.Count + (int)look] ??= new Program(look, Lighting.AtCorners);
    }

    public void Dispose() => SceneProgram.UnloadAll(programs);

    /// <summary>Where a program works out the light.</summary>
    internal enum Lighting
    {
        PerPixel,
        PerPixelUntextured,
        AtCorners,
        AtCornersGradedPerPixel,
    }

    /// <summary>One look's program, lit per pixel (with or without a texture) or at the corners.</summary>
    internal sealed class Program(SceneLook look, Lighting lighting) : SceneProgram(Load(SceneLooks.Prelude(look), lighting), "the lighting shader")
    {
        private static Shader Load(string prelude, Lighting lighting) => lighting switch
        {
            Lighting.PerPixel => Raylib.LoadShaderFromMemory(VertexSource, prelude + FragmentSource),
            Lighting.PerPixelUntextured => Raylib.LoadShaderFromMemory(VertexSource, prelude + "#define UNTEXTURED\n" + FragmentSource),
            Lighting.AtCorners => Raylib.LoadShaderFromMemory(prelude + CornerVertexSource, prelude + CornerFragmentSource),
            _ => Raylib.LoadShaderFromMemory(prelude + "#define GRADE_PER_PIXEL\n" + CornerVertexSource, prelude + "#define GRADE_PER_PIXEL\n" + CornerFragmentSource),
        };
    }
}
