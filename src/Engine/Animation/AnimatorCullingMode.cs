namespace PedalRush.Engine.Animation;

/// <summary>Whether an animator poses its figure while the main camera does not see it.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate,

    /// <summary>
    /// No pose while the figure's sphere is outside the main camera's view; the first pose back in view gets the
    /// time that passed meanwhile. With no camera the figure is always posed.
    /// </summary>
    CullCompletely,
}
