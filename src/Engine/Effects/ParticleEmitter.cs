using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.Effects;

/// <summary>
/// A small particle system: particles are emitted from this object's position into a cone around
/// <see cref="Direction"/> (in the object's axes), fly under their own gravity and drag, and grow or shrink and
/// change colour over their life. Each frame step advances them in game time, times <see cref="PlaybackSpeed"/>. They are drawn by the renderer as
/// primitives: a pool of <see cref="MeshRenderer"/> children, made when the emitter is set up and hidden while unused,
/// so a playing emitter allocates nothing. The live particles are readable through <see cref="Particles"/>.
/// <para>
/// Emission: <see cref="EmissionRate"/> particles per second while playing, and <see cref="BurstCount"/> at once
/// when play starts and then every <see cref="BurstInterval"/> seconds (0: only at the start). A looping emitter
/// plays until stopped; otherwise it emits for <see cref="Duration"/> seconds and lets its particles die out.
/// The emitter draws from a random source of its own, so effects never change the game's shared random sequence.
/// </para>
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = Array.Empty<Particle>();
    private MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    private GameObject? pool;
    private Random random = new(1);
    private RenderRegistry? registry;
    private int alive;
    private float rateCarry;
    private float playTime;
    private float nextBurst;
    private float playbackSpeed = 1f;
    private int maxParticles = 48;

    /// <summary>
    /// The most particles alive at once; further emissions are dropped. The pool of that size is built as soon as the
    /// emitter is on an object, so an effect that first plays mid-race allocates nothing then.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = value;
            if (IsAlive)
            {
                EnsurePool();
            }
        }
    }

    /// <summary>Seconds a particle lives, before <see cref="LifetimeVariance"/>.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's life is shortened by up to this fraction at random.</summary>
    public float LifetimeVariance { get; set; } = 0.3f;

    /// <summary>Speed along its direction when emitted, units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Each particle's speed is lowered by up to this fraction at random.</summary>
    public float SpeedVariance { get; set; } = 0.4f;

    /// <summary>The cone's axis in the emitter's own axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half the cone's opening, degrees: 0 is a jet, 180 every way.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere in a sphere of this radius around the emitter.</summary>
    public float StartRadius { get; set; }

    /// <summary>Acceleration of every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -3f, 0f);

    /// <summary>Velocity lost per second, as a rate.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Sphere;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles emitted at once when play starts, and at each burst.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds between bursts; 0 for one burst at the start only.</summary>
    public float BurstInterval { get; set; }

    /// <summary>Starts playing whenever the emitter is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Plays until stopped; otherwise for <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; } = true;

    public float Duration { get; set; } = 1f;

    /// <summary>Seeds the emitter's own random source (set before it plays).</summary>
    public int Seed
    {
        set => random = new Random(value);
    }

    /// <summary>How fast the effect runs: emission and particle motion advance by frame time times this (0 freezes it).</summary>
    public float PlaybackSpeed
    {
        get => playbackSpeed;
        set => playbackSpeed = value > 0f ? value : 0f;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// A looping effect that the main camera cannot see waits, particles and all, until it comes into view: no one
    /// can tell it from one that went on, and a course has many. One that plays once always runs to its end.
    /// </summary>
    public bool PauseWhenUnseen { get; set; } = true;

    public int AliveCount => alive;

    /// <summary>Particles emitted since creation.</summary>
    public int TotalEmitted { get; private set; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>The live particles to change in place (an effect pulling them somewhere).</summary>
    public Span<Particle> LiveParticles => particles.AsSpan(0, alive);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        rateCarry = 0f;
        nextBurst = BurstInterval;
        Emit(BurstCount);
    }

    /// <summary>Ends emission; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear()
    {
        for (int i = 0; i < alive; i++)
        {
            renderers[i].Visible = false;
        }

        alive = 0;
    }

    /// <summary>Emits up to <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        EnsurePool();
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        for (int n = 0; n < count && alive < particles.Length; n++)
        {
            float life = Lifetime * (1f - (LifetimeVariance * Next()));
            float speed = StartSpeed * (1f - (SpeedVariance * Next()));
            ref var p = ref particles[alive];
            p.Position = origin + (StartRadius > 0f ? InsideSphere() * StartRadius : Vector3.Zero);
            p.Velocity = InCone(axis) * speed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(life, 1e-3f);
            p.Size = StartSize;
            p.Color = StartColor;
            Show(alive);
            alive++;
            TotalEmitted++;
        }
    }

    protected internal override void OnEnable()
    {
        EnsurePool();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        Clear();
    }

    protected internal override void Update()
    {
        if (PauseWhenUnseen && Loop && !InView())
        {
            return;
        }

        float dt = Time.DeltaTime * playbackSpeed;
        if (IsPlaying)
        {
            EmitForTime(dt);
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // the last live particle takes this slot
                alive--;
                particles[i] = particles[alive];
                (renderers[i], renderers[alive]) = (renderers[alive], renderers[i]);
                renderers[alive].Visible = false;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (Gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Progress;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            Show(i);
        }
    }

    /// <summary>Whether the main camera sees the sphere the particles can reach in their lives; with no camera, yes.</summary>
    private bool InView()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        float life = Lifetime;
        float reach = StartRadius + (StartSpeed * life) + (0.5f * Gravity.Length() * life * life) + MathF.Max(StartSize, EndSize);
        return registry.InMainView(Transform.Position, reach);
    }

    private void EmitForTime(float dt)
    {
        playTime += dt;
        if (!Loop && playTime > Duration)
        {
            IsPlaying = false;
            return;
        }

        if (EmissionRate > 0f)
        {
            rateCarry += EmissionRate * dt;
            int whole = (int)rateCarry;
            rateCarry -= whole;
            Emit(whole);
        }

        if (BurstInterval > 0f && BurstCount > 0)
        {
            nextBurst -= dt;
            while (nextBurst <= 0f)
            {
                Emit(BurstCount);
                nextBurst += BurstInterval;
            }
        }
    }

    private void Show(int index)
    {
        ref var p = ref particles[index];
        var renderer = renderers[index];
        renderer.Transform.Position = p.Position;
        renderer.Size = new Vector3(p.Size);
        renderer.Color = p.Color;
        renderer.Mesh = Mesh;
        renderer.Visible = true;
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, MaxParticles);
        if (particles.Length == size && pool is { IsAlive: true })
        {
            return;
        }

        if (pool is { IsAlive: false })
        {
            // the pool went with a destroyed child: start a new one
            pool = null;
            renderers = Array.Empty<MeshRenderer>();
            alive = 0;
        }

        pool ??= new GameObject(Engine, "Particles", Transform);
        for (int i = size; i < renderers.Length; i++)
        {
            // a smaller pool: the spare particles go (at the end of the frame, so hide them now)
            renderers[i].Visible = false;
            Destroy(renderers[i].GameObject);
        }

        alive = Math.Min(alive, size);
        Array.Resize(ref particles, size);
        int had = Math.Min(renderers.Length, size);
        Array.Resize(ref renderers, size);
        for (int i = had; i < size; i++)
        {
            var go = new GameObject(Engine, "Particle", pool.Transform);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Visible = false;
            renderers[i] = renderer;
        }
    }

    private float Next() => (float)random.NextDouble();

    private Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3((Next() * 2f) - 1f, (Next() * 2f) - 1f, (Next() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    /// <summary>A unit vector within <see cref="SpreadAngle"/> of the axis, spread evenly over the cone's cap.</summary>
    private Vector3 InCone(Vector3 axis)
    {
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - (Next() * (1f - cosMax));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        float turn = Next() * 2f * MathF.PI;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(axis, side);
        return (axis * cos) + (side * (sin * MathF.Cos(turn))) + (other * (sin * MathF.Sin(turn)));
    }
}
