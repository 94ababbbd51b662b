using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.Scenes.Transitions;

/// <summary>How a scene transition looks: the overlay colour and how long it takes to cover and to uncover.</summary>
public sealed record TransitionSettings(Color Color, float CoverSeconds = 0.3f, float UncoverSeconds = 0.3f)
{
    public static TransitionSettings Default { get; } = new(new Color(0.06f, 0.07f, 0.12f));
}
