using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.Animation;

/// <summary>
/// Named parameters that game code writes (a rider's "Speed", "IsGrounded", "DeltaAngle") and the pose
/// drivers of this object and its children read each frame. A parameter comes into being at its first write
/// and keeps the kind of that write; reading one never written gives 0 or false. Each late step the animator
/// advances its own time by the frame time times <see cref="Speed"/> and runs its enabled pose drivers, in
/// the order they were enabled. A disabled animator holds the pose.
/// </summary>
[RunOrder(AnimationRunOrder.Pose)]
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private readonly List<Parameter> parameters = new();
    private readonly List<PoseDriver?> drivers = new();
    private bool walking;
    private bool driversHaveGaps;
    private float culledTime;
    private RenderRegistry? registry;

    /// <summary>How fast animation time runs against game time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Run on unscaled time, so the pose moves while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Animation seconds since the animator was created: frame times times <see cref="Speed"/>, summed.</summary>
    public double PlaybackTime { get; private set; }

    /// <summary>The animation time step of the current late step.</summary>
    public float DeltaTime { get; private set; }

    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>Centre, in this object's space, of the sphere that holds the figure, for culling.</summary>
    public Vector3 CullingCentre { get; set; }

    /// <summary>Radius of the sphere that holds the figure, for culling.</summary>
    public float CullingRadius { get; set; } = 1f;

    /// <summary>True when the last late step left the pose alone because the main camera did not see the figure.</summary>
    public bool IsCulled { get; private set; }

    public int ParameterCount => parameters.Count;

    public bool HasParameter(string name) => indexByName.ContainsKey(name);

    public bool TryGetKind(string name, out AnimatorParameterKind kind)
    {
        bool found = indexByName.TryGetValue(name, out int index);
        kind = found ? parameters[index].Kind : default;
        return found;
    }

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterKind.Float, value, 0);

    public float GetFloat(string name) => Read(name, AnimatorParameterKind.Float, out var p) ? p.Number : 0f;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterKind.Bool, 0f, value ? 1 : 0);

    public bool GetBool(string name) => Read(name, AnimatorParameterKind.Bool, out var p) && p.Whole != 0;

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterKind.Int, 0f, value);

    public int GetInteger(string name) => Read(name, AnimatorParameterKind.Int, out var p) ? p.Whole : 0;

    public void SetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 0f, 1);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 0f, 0);

    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterKind.Trigger, out var p) && p.Whole != 0;

    /// <summary>True once per <see cref="SetTrigger"/>: the trigger is cleared as it is read.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name))
        {
            return false;
        }

        ResetTrigger(name);
        return true;
    }

    protected internal override void LateUpdate()
    {
        DeltaTime = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        PlaybackTime += DeltaTime;
        IsCulled = CullingMode == AnimatorCullingMode.CullCompletely && !InView();
        if (IsCulled)
        {
            culledTime += DeltaTime;
            return;
        }

        // back in view: the pose catches up on the time it missed
        float poseTime = DeltaTime + culledTime;
        culledTime = 0f;
        walking = true;
        try
        {
            for (int i = 0; i < drivers.Count; i++)
            {
                var driver = drivers[i];
                if (driver is null || !driver.IsActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    driver.ApplyPose(this, poseTime);
                }
                catch (Exception e)
                {
                    Engine.ReportException(e, driver);
                }
            }
        }
        finally
        {
            walking = false;
            if (driversHaveGaps)
            {
                drivers.RemoveAll(static d => d is null);
                driversHaveGaps = false;
            }
        }
    }

    private bool InView()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        return registry.InMainView(Transform.TransformPoint(CullingCentre), CullingRadius * MaxScale(Transform.LossyScale));
    }

    private static float MaxScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    internal void AddDriver(PoseDriver driver)
    {
        if (!drivers.Contains(driver))
        {
            drivers.Add(driver);
        }
    }

    internal void RemoveDriver(PoseDriver driver)
    {
        int index = drivers.IndexOf(driver);
        if (index < 0)
        {
            return;
        }

        if (walking)
        {
            // the walk is by index: leave a gap and sweep it afterwards
            drivers[index] = null;
            driversHaveGaps = true;
        }
        else
        {
            drivers.RemoveAt(index);
        }
    }

    private void Write(string name, AnimatorParameterKind kind, float number, int whole)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (indexByName.TryGetValue(name, out int index))
        {
            var existing = parameters[index];
            if (existing.Kind != kind)
            {
                throw new InvalidOperationException($"animator parameter \"{name}\" is a {existing.Kind}, not a {kind}");
            }

            parameters[index] = new Parameter(kind, number, whole);
            return;
        }

        indexByName.Add(name, parameters.Count);
        parameters.Add(new Parameter(kind, number, whole));
    }

    private bool Read(string name, AnimatorParameterKind kind, out Parameter parameter)
    {
        if (!indexByName.TryGetValue(name, out int index))
        {
            parameter = default;
            return false;
        }

        parameter = parameters[index];
        if (parameter.Kind != kind)
        {
            throw new InvalidOperationException($"animator parameter \"{name}\" is a {parameter.Kind}, not a {kind}");
        }

        return true;
    }

    private readonly record struct Parameter(AnimatorParameterKind Kind, float Number, int Whole);
}
