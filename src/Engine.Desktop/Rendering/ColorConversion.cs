/*
 * Converts the engine's float colours to raylib's byte channels.
 */
using RlColor = Raylib_cs.Color;

namespace PedalRush.Engine.Desktop.Rendering;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this PedalRush.Engine.Rendering.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping before the cast stops wrapping: 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
