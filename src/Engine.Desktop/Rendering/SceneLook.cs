namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// What the quality settings add to the scene's lit pixels. Each combination is a program of its own, compiled
/// when first used: under a software GL driver a branch on a uniform still runs both sides for every pixel, so a
/// pixel should carry only the code of what is on.
/// </summary>
[Flags]
internal enum SceneLook
{
    None = 0,

    /// <summary>The sun's shadow map darkens what it hides.</summary>
    Shadows = 1,

    /// <summary>The colour grade and vignette, applied to each pixel as it is drawn (<see cref="ColourGrade"/>).</summary>
    Grade = 2,
}

/// <summary>The GLSL that opens a program of one look.</summary>
internal static class SceneLooks
{
    /// <summary>How many looks there are (every combination of the flags).</summary>
    public const int Count = 4;

    /// <summary>The version line and a define for each flag that is on.</summary>
    public static string Prelude(SceneLook look) =>
        "#version 330\n" + ((look & SceneLook.Shadows) != 0 ? "#define SHADOWS\n" : "") + ((look & SceneLook.Grade) != 0 ? "#define GRADE\n" : "");
}
