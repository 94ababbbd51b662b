using System.Numerics;
using PedalRush.Engine.Rendering;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The colour grade (exposure, contrast, saturation, tint) and the vignette over the 3D scene. Every program that
/// draws the scene applies it to its own pixels as it writes them, so no full-screen pass reads the scene back.
/// The grade is affine and the vignette a factor, so grading what a translucent pixel blends over and what it adds
/// gives the grade of the blend; the graded colour leaves the program premultiplied by its alpha, because the
/// picture holds only 0 to 1 and the grade may lift a colour past 1 before its alpha scales it down. What the
/// picture cannot hold is a colour behind a translucent shape that the grade lifted past white: the shape blends
/// over white there. The interface is drawn after the scene, ungraded.
/// </summary>
internal static class ColourGrade
{
    /// <summary>
    /// GLSL for the scene's programs: <c>Graded(colour)</c> is the colour as the grade leaves it at this pixel,
    /// premultiplied by its alpha (blend it with <see cref="SceneEffects"/>' factors); the colour itself in a
    /// program without the grade.
    /// </summary>
    public const string Function = ColourFunction + VignetteFunction + """
        vec4 Graded(vec4 colour) { return Vignetted(vec4(GradedColour(colour.rgb), colour.a)); }

        """;

    /// <summary>
    /// GLSL for either stage: <c>GradedColour(colour)</c> is the grade's colour part (the colour itself without the
    /// grade), which a program may work out at a shape's corners where the colour is the same across a face.
    /// </summary>
    public const string ColourFunction = """
        #ifndef GRADE
        vec3 GradedColour(vec3 colour) { return colour; }
        #else
        uniform vec3 gradeRed;
        uniform vec3 gradeGreen;
        uniform vec3 gradeBlue;
        uniform vec3 gradeOffset;
        vec3 GradedColour(vec3 colour)
        {
            vec3 c = clamp(colour, 0.0, 1.0);
            return vec3(dot(gradeRed, c), dot(gradeGreen, c), dot(gradeBlue, c)) + gradeOffset;
        }
        #endif

        """;

    /// <summary>
    /// GLSL for a fragment program: <c>Vignetted(colour)</c> darkens a graded colour by the vignette at this pixel
    /// and premultiplies it by its alpha (the colour itself without the grade).
    /// </summary>
    public const string VignetteFunction = """
        #ifndef GRADE
        vec4 Vignetted(vec4 colour) { return colour; }
        #else
        uniform float gradeVignette;
        uniform vec2 gradeScreen;
        vec4 Vignetted(vec4 colour)
        {
            float edge = length((gl_FragCoord.xy / gradeScreen - 0.5) * vec2(1.0, 0.8)) * 1.5;
            return vec4(colour.rgb * (1.0 - gradeVignette * smoothstep(0.45, 1.0, edge)) * colour.a, colour.a);
        }
        #endif

        """;

    // the weights of the luma the saturation mixes towards; they add up to 1
    private static readonly Vector3 Luma = new(0.2126f, 0.7152f, 0.0722f);

    /// <summary>
    /// Exposure, contrast, saturation and tint as one affine map, row by row: exposure scales, contrast stretches
    /// about the middle grey, saturation mixes with the luma, the tint multiplies. The luma's weights add up to 1,
    /// so the saturation keeps grey where it is and the offset is the contrast's alone, tinted.
    /// </summary>
    public static (Vector3 Red, Vector3 Green, Vector3 Blue, Vector3 Offset) Map(PostProcessVolume look)
    {
        float gain = look.Exposure * look.Contrast;
        float s = look.Saturation;
        var tint = new Vector3(look.Tint.R, look.Tint.G, look.Tint.B);
        Vector3 Row(int channel, float t)
        {
            var row = Luma * (1f - s);
            row[channel] += s;
            return row * (gain * t);
        }

        return (Row(0, tint.X), Row(1, tint.Y), Row(2, tint.Z), tint * (0.5f * (1f - look.Contrast)));
    }

    /// <summary>
    /// What <see cref="Function"/> makes of an opaque colour at a place on the picture (0 to 1 across and down), on
    /// the CPU, for shapes whose colours are set at their corners.
    /// </summary>
    public static Vector3 Apply(PostProcessVolume look, Vector3 colour, Vector2 place)
    {
        var (red, green, blue, offset) = Map(look);
        var c = Vector3.Clamp(colour, Vector3.Zero, Vector3.One);
        c = new Vector3(Vector3.Dot(red, c), Vector3.Dot(green, c), Vector3.Dot(blue, c)) + offset;
        float edge = ((place - new Vector2(0.5f)) * new Vector2(1f, 0.8f)).Length() * 1.5f;
        float t = Math.Clamp((edge - 0.45f) / 0.55f, 0f, 1f);
        return Vector3.Clamp(c * (1f - (look.VignetteStrength * t * t * (3f - (2f * t)))), Vector3.Zero, Vector3.One);
    }

    /// <summary>Where a program takes the grade; looked up once (a lookup by name allocates).</summary>
    internal readonly record struct Uniforms(Shader Shader, int Red, int Green, int Blue, int Offset, int Vignette, int Screen)
    {
        public static Uniforms Of(Shader shader) => new(
            shader,
            Raylib.GetShaderLocation(shader, "gradeRed"),
            Raylib.GetShaderLocation(shader, "gradeGreen"),
            Raylib.GetShaderLocation(shader, "gradeBlue"),
            Raylib.GetShaderLocation(shader, "gradeOffset"),
            Raylib.GetShaderLocation(shader, "gradeVignette"),
            Raylib.GetShaderLocation(shader, "gradeScreen"));

        /// <summary>Gives the program the frame's grade, for a picture of the given size in pixels.</summary>
        public void Set(PostProcessVolume look, Vector2 screen)
        {
            var (red, green, blue, offset) = Map(look);
            Raylib.SetShaderValue(Shader, Red, red, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Green, green, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Blue, blue, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Offset, offset, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Vignette, look.VignetteStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, Screen, screen, ShaderUniformDataType.Vec2);
        }
    }
}
