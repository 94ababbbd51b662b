/*
 * Checks the particle emitter's counts, motion, timing, pooling and allocations, and how an
 * Animator gates a clip's motion. Emitters are built through one helper that configures them while
 * hidden and then shows them, so a burst may already be out before the first frame runs. Many
 * tests choose a fixed frame length, so that frames times seconds gives the expected number
 * directly.
 */
using System.Numerics;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Effects;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(TestHost host, Action<ParticleEmitter> setup)
    {
        var go = new GameObject(host.Engine, "emitter", null);
        // Hidden before the component is added, so that setup finishes before OnEnable can play
        // the effect. Adding it to an active object would start it with default settings.
        go.SetActive(false);
        var emitter = go.AddComponent<ParticleEmitter>();
        setup(emitter);
        go.SetActive(true);
        return emitter;
    }

    /// <summary>
    /// Counts renderers that are switched on, not those that exist: the pool keeps its renderers
    /// and hides the ones without a live particle.
    /// </summary>
    private static int VisibleMeshes(TestHost host)
    {
        int count = 0;
        foreach (var renderer in host.Engine.Services.Get<RenderRegistry>().Meshes)
        {
            count += renderer.Visible ? 1 : 0;
        }

        return count;
    }

    [Theory]
    [InlineData(true, 0f, false)] // a looping effect behind the camera waits
    [InlineData(true, 180f, true)] // in view, it plays
    [InlineData(false, 0f, true)] // an effect that plays once runs on unseen
    public void A_looping_effect_out_of_the_cameras_view_waits_until_it_is_seen(bool loop, float cameraYaw, bool runs)
    {
        using var host = new TestHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, 10f);
        // A camera at z = 10 with yaw 0 looks along +Z, away from the emitter at the origin; a yaw
        // of 180 turns it back towards it.
        camera.Transform.EulerAngles = new Vector3(0f, cameraYaw, 0f);
        var emitter = Emitter(host, e =>
        {
            e.BurstCount = 5;
            e.Loop = loop;
            e.Duration = 10f;
        });
        // The burst came out on activation, so a particle is there to read. A waiting effect must
        // leave this age unchanged.
        float age = emitter.Particles[0].Age;

        host.RunFrames(3);

        Assert.Equal(runs, emitter.Particles[0].Age > age);
    }

    [Fact]
    public void A_burst_emits_its_count_and_every_particle_is_drawn_as_a_primitive()
    {
        using var host = new TestHost();
        var emitter = Emitter(host, e =>
        {
            e.BurstCount = 12;
            e.Loop = false;
            e.Mesh = PrimitiveMesh.Box;
        });

        Assert.Equal(12, emitter.AliveCount);
        Assert.Equal(12, emitter.Particles.Length);
        host.RunFrame();
        Assert.Equal(12, VisibleMeshes(host));
        foreach (var renderer in host.Engine.Services.Get<RenderRegistry>().Meshes)
        {
            Assert.Equal(PrimitiveMesh.Box, renderer.Mesh);
        }
    }

    [Fact]
    public void Particles_fly_from_the_emitter_within_the_cone_and_die_at_the_end_of_their_life()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.02 });
        var emitter = Emitter(host, e =>
        {
            e.BurstCount = 20;
            e.Loop = false;
            e.Lifetime = 0.5f;
            e.LifetimeVariance = 0f;
            e.SpreadAngle = 10f;
            e.Gravity = Vector3.Zero;
            e.StartSpeed = 4f;
            e.SpeedVariance = 0f;
            e.Transform.Position = new Vector3(1, 2, 3);
        });

        // Ten frames of 0.02 s make 0.2 s: at speed 4 a particle has flown 0.8, and it has used
        // 0.4 of its 0.5 s life.
        host.RunFrames(10);
        foreach (var p in emitter.Particles)
        {
            var travelled = p.Position - new Vector3(1, 2, 3);
            Assert.InRange(travelled.Length(), 0.7f, 0.9f);
            // The spread is measured from the up axis. A smaller angle has a larger cosine, so
            // this allows 10 degrees plus half a degree for rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(travelled), Vector3.UnitY) >= MathF.Cos(10.5f * MathF.PI / 180f));
            Assert.InRange(p.Progress, 0.35f, 0.45f);
        }

        // Thirty frames in all make 0.6 s, past the 0.5 s lifetime.
        host.RunFrames(20);
        Assert.Equal(0, emitter.AliveCount);
        Assert.Equal(0, VisibleMeshes(host));
    }

    [Fact]
    public void A_looping_emitter_keeps_its_rate_and_never_passes_its_pool()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.02 });
        var emitter = Emitter(host, e =>
        {
            e.EmissionRate = 50f;
            e.Lifetime = 10f;
            e.MaxParticles = 30;
        });

        host.RunFrames(25);
        // 25 frames of 0.02 s are 0.5 s, and 50 a second gives 25.
        Assert.Equal(25, emitter.TotalEmitted);
        host.RunFrames(50);
        // After 1.5 s the rate alone would have given 75, and none has reached the 10 s lifetime,
        // so it is the pool size that stops the count at 30.
        Assert.Equal(30, emitter.AliveCount);
        // The pooled objects hang under the emitter's first child, one for each particle slot.
        Assert.Equal(30, emitter.Transform.GetChild(0).ChildCount);
    }

    [Fact]
    public void Size_and_colour_move_from_start_to_end_over_a_life()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.1 });
        var emitter = Emitter(host, e =>
        {
            e.BurstCount = 1;
            e.Loop = false;
            e.Lifetime = 1f;
            e.LifetimeVariance = 0f;
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.StartColor = Color.White;
            e.EndColor = Color.Black;
        });

        // Half of a 1 s life, so size going from 1 to 0 and red going from white to black both
        // stand at 0.5.
        host.RunFrames(5);
        var p = emitter.Particles[0];
        Assert.Equal(0.5f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
    }

    [Fact]
    public void Hiding_the_emitter_clears_it_and_showing_it_bursts_again()
    {
        using var host = new TestHost();
        var emitter = Emitter(host, e =>
        {
            e.BurstCount = 8;
            e.Loop = false;
        });

        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.AliveCount);
        emitter.GameObject.SetActive(true);
        Assert.Equal(8, emitter.AliveCount);
        // Hiding clears the live particles but not the running total: 8 + 8 = 16.
        Assert.Equal(16, emitter.TotalEmitted);
    }

    [Fact]
    public void Repeating_bursts_come_at_their_interval()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.05 });
        var emitter = Emitter(host, e =>
        {
            e.BurstCount = 5;
            e.BurstInterval = 0.5f;
            e.MaxParticles = 100;
            e.Lifetime = 10f;
        });

        // Bursts fall at 0, 0.5 and 1.0 s. 21 frames reach 1.05 s, one frame beyond the third, so
        // rounding does not decide whether it counts.
        host.RunFrames(21);
        Assert.Equal(5 * 3, emitter.TotalEmitted);
    }

    [Fact]
    public void A_running_emitter_allocates_nothing_after_its_pool_is_made()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.02 });
        Emitter(host, e =>
        {
            e.EmissionRate = 40f;
            e.BurstCount = 10;
            e.BurstInterval = 0.3f;
            e.Lifetime = 0.6f;
            e.MaxParticles = 48;
        });

        // Four seconds of warm-up see many bursts and deaths, so the ten measured seconds show the
        // steady state.
        host.RunFrames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.AssertNoErrors();
    }

    /// <summary>A checkpoint's sparks: set up on a hidden object and shown, for the first time, mid-race.</summary>
    [Fact]
    public void The_pool_is_built_at_set_up_so_the_first_burst_allocates_nothing()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.02 });
        var emitter = Emitter(host, e =>
        {
            e.MaxParticles = 30;
            e.BurstCount = 30;
            e.Loop = false;
            // Keeps activation from playing the effect, so the Play call measured below is the
            // first burst.
            e.PlayOnEnable = false;

            // still hidden: nothing has played yet
            Assert.Equal(30, e.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
        });
        host.RunFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        emitter.Play();
        // The difference is taken before any assertion runs, so allocations made by the assertions
        // are not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(30, emitter.AliveCount);
    }

    [Fact]
    public void Changing_the_most_particles_resizes_the_pool_and_keeps_what_still_fits()
    {
        using var host = new TestHost();
        var emitter = Emitter(host, e =>
        {
            e.MaxParticles = 20;
            e.BurstCount = 20;
            e.Loop = false;
        });
        var go = emitter.GameObject;

        // Shrinking drops 12 of the 20 live particles along with their renderers; the counts are
        // taken after a frame.
        emitter.MaxParticles = 8;
        host.RunFrame();
        Assert.Equal(8, emitter.AliveCount);
        Assert.Equal(8, go.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
        Assert.Equal(8, VisibleMeshes(host));

        emitter.MaxParticles = 12;
        // Eight of the twelve slots are still in use, so only four of the ten requested particles
        // fit.
        emitter.Emit(10);
        host.RunFrame();
        Assert.Equal(12, emitter.AliveCount);
        Assert.Equal(12, VisibleMeshes(host));
        host.AssertNoErrors();
    }

    [Fact]
    public void Two_emitters_with_the_same_seed_emit_the_same_particles_and_leave_the_shared_random_alone()
    {
        using var probe = new TestHost(new TestHostOptions { RandomSeed = 5 });
        var a = Emitter(probe, e => { e.Seed = 3; e.BurstCount = 4; e.Loop = false; });
        var b = Emitter(probe, e => { e.Seed = 3; e.BurstCount = 4; e.Loop = false; });
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(a.Particles[i].Velocity, b.Particles[i].Velocity);
        }

        // A fresh generator with the host's seed gives the same first number only if the emitters
        // drew nothing from the engine's own.
        Assert.Equal(new SharedRandom(5).Next(), probe.Engine.Random.Next());
    }

    [Fact]
    public void A_clip_under_an_animator_moves_only_while_the_animator_is_on()
    {
        using var host = new TestHost(new TestHostOptions { FrameSeconds = 0.1 });
        var go = new GameObject(host.Engine, "block", null);
        var animator = go.AddComponent<Animator>();
        var motion = go.AddComponent<ClipMotion>();
        motion.Clip = new AnimationClip("lift") { WrapMode = ClipWrapMode.Loop }
            .Position(string.Empty, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 1, 0)));

        host.RunFrames(3);
        float moved = go.Transform.LocalPosition.Y;
        // The clip rises 1 unit per second, so three frames of 0.1 s give about 0.3; the range
        // also admits 0.2, one frame less.
        Assert.InRange(moved, 0.15f, 0.35f);
        // ClipMotion itself stays enabled, so the standstill comes from the Animator alone.
        animator.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(moved, go.Transform.LocalPosition.Y);
        animator.Enabled = true;
        host.RunFrames(2);
        // About 0.5 s of the clip has played by now, well before it loops at 1 s, so a larger
        // height means that it moved on.
        Assert.True(go.Transform.LocalPosition.Y > moved);
    }
}
