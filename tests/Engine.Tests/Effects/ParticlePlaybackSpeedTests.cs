/*
 * Checks that ParticleEmitter runs on its own effect time, which is frame time multiplied by
 * PlaybackSpeed, by comparing how many particles were emitted and how old the oldest is after 50
 * frames of 0.02 s.
 */
using System.Numerics;
using PedalRush.Engine.Effects;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Effects;

public class ParticlePlaybackSpeedTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Emission_and_motion_advance_by_frame_time_times_the_speed(float speed, float expected)
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.02 });
        var go = new GameObject(host.Engine, "emitter", null);
        go.SetActive(false);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 50f;
        emitter.Lifetime = 100f;
        emitter.LifetimeVariance = 0f;
        emitter.MaxParticles = 200;
        emitter.StartSpeed = 1f;
        emitter.SpeedVariance = 0f;
        emitter.Gravity = Vector3.Zero;
        // Negative and NaN speeds read back as 0 and freeze the effect.
        emitter.PlaybackSpeed = speed;
        go.SetActive(true);

        host.RunFrames(50);

        Assert.Equal(expected, emitter.PlaybackSpeed);

        // one second of frames: 50 per second of effect time, the oldest aged by that time
        int emitted = (int)MathF.Round(50f * expected);
        Assert.InRange(emitter.TotalEmitted, emitted - 1, emitted + 1);
        // Starting from 0 also covers the frozen cases, where there may be no particle to look at.
        float oldest = 0f;
        foreach (var p in emitter.Particles)
        {
            oldest = MathF.Max(oldest, p.Age);
        }

        // The first particle comes up to a frame late, which at speed 2 is 0.04 s of effect time.
        Assert.Equal(expected, oldest, 0.05f);
    }
}
