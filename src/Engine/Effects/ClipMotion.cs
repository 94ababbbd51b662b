using PedalRush.Engine.Animation;

namespace PedalRush.Engine.Effects;

/// <summary>
/// Plays a keyframed clip on this object and its children under an <see cref="Animator"/>'s clock: the clip moves
/// only while the animator is enabled, so switching the animator off holds the motion where it is and switching it
/// on again carries on (a delayed start, a pause). The clip's wrap mode decides what happens past its end.
/// </summary>
public sealed class ClipMotion : PoseDriver
{
    private Transform?[]? bound;
    private AnimationClip? boundClip;

    public AnimationClip? Clip { get; set; }

    /// <summary>Seconds of animator time since the clip started.</summary>
    public float PlaybackTime { get; set; }

    protected internal override void ApplyPose(Animator animator, float deltaTime)
    {
        if (Clip is null)
        {
            return;
        }

        if (bound is null || boundClip != Clip)
        {
            bound = Clip.Bind(Transform);
            boundClip = Clip;
        }

        PlaybackTime += deltaTime;
        Clip.Sample(bound, Clip.WrapTime(PlaybackTime));
    }
}
