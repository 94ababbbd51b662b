using PedalRush.Game.Content.Sounds.Synthesis;

namespace PedalRush.Game.Content.Sounds.Music;

/// <summary>A sine kick: the pitch drops fast from a click to a low thump.</summary>
internal sealed class Kick : Instrument
{
    public override double Release => 0.32;

    public override void Render(Span<float> into, float frequency, int hold, float velocity)
    {
        double phase = 0;
        for (int i = 0; i < into.Length; i++)
        {
            float t = (float)i / Pcm.Rate;
            float f = 48f + (110f * MathF.Exp(-t / 0.03f));
            float amp = MathF.Exp(-t / 0.16f) * Math.Min(1f, i / 30f);
            into[i] = Osc.Sine(phase) * amp * velocity;
            phase += f / Pcm.Rate;
        }
    }
}
