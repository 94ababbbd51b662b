namespace PedalRush.Engine.Animation;

/// <summary>
/// Where animation sits in the late step, before the game's own late steps (order 0) and the camera rig:
/// clips are sampled first, then animators run their pose drivers on top, then constraints bind the result
/// to other objects.
/// </summary>
public static class AnimationRunOrder
{
    public const int Clips = -3000;

    public const int Pose = -2000;

    public const int Constraints = -1000;
}
