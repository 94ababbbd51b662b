using System.Numerics;

namespace PedalRush.Engine.Animation;

/// <summary>
/// Makes an object follow a weighted set of source objects as if it were parented to each: its world pose is
/// the weighted mean of each source's pose with that source's offset (weights relative to their sum; destroyed
/// sources and weights of 0 or less are skipped). <see cref="Weight"/> blends that pose with the one the
/// object has when the constraint runs, after clips and pose drivers in the late step. The sources can be
/// replaced at any time, which is how a rider's hand or foot is bound to a new bike's handle or pedal.
/// </summary>
[RunOrder(AnimationRunOrder.Constraints)]
public sealed class MultiParentConstraint : Behaviour
{
    private readonly List<ConstraintSource> sources = new();
    private Transform? constrained;
    private float weight = 1f;

    /// <summary>The object moved; this component's own object unless set.</summary>
    public Transform ConstrainedObject
    {
        get => constrained is { IsAlive: true } ? constrained : Transform;
        set => constrained = value;
    }

    /// <summary>0 leaves the object alone, 1 puts it fully on the sources.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Math.Clamp(value, 0f, 1f);
    }

    public bool ConstrainPosition { get; set; } = true;

    /// <summary>
    /// A pose driver that applies this constraint itself whenever it poses (a rider's hand or foot, placed before the
    /// arm or leg reaches for it). While that driver is enabled the constraint's own late step is left out: it would
    /// only repeat the driver's work, or, with the figure unposed out of view, move what nobody sees.
    /// </summary>
    public PoseDriver? AppliedBy { get; set; }

    public bool ConstrainRotation { get; set; } = true;

    /// <summary>
    /// Keep the pose the object has against each source when the sources are set or the constraint is
    /// enabled, in place of the offsets given.
    /// </summary>
    public bool MaintainOffset { get; set; }

    public IReadOnlyList<ConstraintSource> Sources => sources;

    public void SetSources(IEnumerable<ConstraintSource> newSources)
    {
        ArgumentNullException.ThrowIfNull(newSources);
        var list = newSources.ToList();
        sources.Clear();
        foreach (var source in list)
        {
            sources.Add(Checked(source));
        }

        CaptureOffsetsIfMaintained();
    }

    /// <summary>Replaces the sources with one.</summary>
    public void SetSource(Transform source, float sourceWeight = 1f) => SetSources(new[] { new ConstraintSource(source, sourceWeight) });

    public void AddSource(ConstraintSource source)
    {
        sources.Add(Checked(source));
        CaptureOffsetsIfMaintained();
    }

    public void ClearSources() => sources.Clear();

    public void SetSourceWeight(int index, float sourceWeight) => sources[index] = sources[index] with { Weight = sourceWeight };

    /// <summary>Takes each source's offset from the pose the object has against it now.</summary>
    public void CaptureOffsets()
    {
        var target = ConstrainedObject;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i].Source;
            if (!source.IsAlive)
            {
                continue;
            }

            var inverse = Quaternion.Inverse(source.Rotation);
            sources[i] = sources[i] with
            {
                PositionOffset = Vector3.Transform(target.Position - source.Position, inverse),
                RotationOffset = EulerMath.ToEuler(inverse * target.Rotation),
            };
        }
    }

    /// <summary>Moves the object onto its sources now; the late step does this every frame.</summary>
    public void Apply()
    {
        float total = 0f;
        var position = Vector3.Zero;
        var rotationSum = default(Quaternion);
        Quaternion? first = null;

        // limb constraints run several times a frame: by index, with no enumerator to check
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Weight <= 0f || !s.Source.IsAlive)
            {
                continue;
            }

            total += s.Weight;
            if (!ConstrainRotation && s.PositionOffset == Vector3.Zero)
            {
                // a position-only binding right on its source (a rider's hand or foot): the source's world turn,
                // worked out up its whole chain, changes nothing here
                position += s.Weight * s.Source.Position;
                continue;
            }

            var sourceRotation = s.Source.Rotation;
            position += s.Weight * (s.Source.Position + Vector3.Transform(s.PositionOffset, sourceRotation));
            if (!ConstrainRotation)
            {
                continue;
            }

            var rotation = sourceRotation * EulerMath.FromEuler(s.RotationOffset);

            // q and -q are the same turn: add them all on the same side so they do not cancel
            first ??= rotation;
            if (Quaternion.Dot(first.Value, rotation) < 0f)
            {
                rotation = -rotation;
            }

            rotationSum += rotation * s.Weight;
        }

        if (total <= 0f)
        {
            return;
        }

        var target = ConstrainedObject;
        if (ConstrainPosition)
        {
            target.Position = Vector3.Lerp(target.Position, position / total, weight);
        }

        if (ConstrainRotation)
        {
            target.Rotation = Quaternion.Slerp(target.Rotation, Quaternion.Normalize(rotationSum), weight);
        }
    }

    protected internal override void OnEnable() => CaptureOffsetsIfMaintained();

    protected internal override void LateUpdate()
    {
        if (AppliedBy is { IsActiveAndEnabled: true })
        {
            return;
        }

        Apply();
    }

    private static ConstraintSource Checked(ConstraintSource source) =>
        source.Source is null ? throw new ArgumentException("a constraint source needs an object", nameof(source)) : source;

    private void CaptureOffsetsIfMaintained()
    {
        if (MaintainOffset)
        {
            CaptureOffsets();
        }
    }
}
