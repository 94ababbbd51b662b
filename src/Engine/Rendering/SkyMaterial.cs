namespace PedalRush.Engine.Rendering;

/// <summary>
/// A sky drawn behind the scene: a colour straight up, one at the horizon and one below it. The colour of a
/// view direction blends from the horizon toward the zenith as it rises and toward the ground as it sinks.
/// </summary>
public sealed class SkyMaterial
{
    /// <summary>Below the horizon the ground colour is reached this many degrees down: the course covers most of it.</summary>
    public const float GroundBlendDegrees = 25f;

    public SkyMaterial(string name, Color zenith, Color horizon, Color? ground = null)
    {
        Name = name;
        Zenith = zenith;
        Horizon = horizon;
        Ground = ground ?? horizon;
    }

    public string Name { get; }

    public Color Zenith { get; }

    public Color Horizon { get; }

    public Color Ground { get; }

    /// <summary>The colour of a view direction that rises <paramref name="elevationDegrees"/> above the horizon (negative below).</summary>
    public Color ColorAt(float elevationDegrees)
    {
        if (elevationDegrees >= 0f)
        {
            // a square root keeps a band of horizon haze and reaches the zenith's blue well before straight up
            float up = MathF.Sqrt(Math.Clamp(elevationDegrees / 90f, 0f, 1f));
            return Color.Lerp(Horizon, Zenith, up);
        }

        return Color.Lerp(Horizon, Ground, Math.Clamp(-elevationDegrees / GroundBlendDegrees, 0f, 1f));
    }

    public override string ToString() => Name;
}
