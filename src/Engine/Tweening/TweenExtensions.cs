/*
 * Each method forwards to the tween manager of the receiver's own engine. The creating methods
 * make the receiver the tween's target, so the tween stops once the receiver is destroyed, and the
 * kill and query methods find it by that target. A new tween doesn't replace an older one on the
 * same property: both run, and the later one in the manager's list writes last.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Engine.Tweening;

/// <summary>Shortcuts to the engine's tweens from the things they move.</summary>
public static class TweenExtensions
{
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        transform.Engine.Tweens.Scale(transform, end, duration);

    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.Engine.Tweens.Scale(transform, new Vector3(end), duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        transform.Engine.Tweens.LocalPosition(transform, end, duration);

    /// <inheritdoc cref="TweenManager.LocalRotation(Transform, Vector3, float, bool)"/>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration, bool fullTurns = false) =>
        transform.Engine.Tweens.LocalRotation(transform, endEuler, duration, fullTurns);

    /// <summary>
    /// Takes the shortest arc, so an end 270 degrees away is reached by turning 90 the other way.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        transform.Engine.Tweens.LocalRotation(transform, end, duration);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        rect.Engine.Tweens.AnchoredPosition(rect, end, duration);

    public static Tween TweenFill(this Image image, float end, float duration) =>
        image.Engine.Tweens.Fill(image, end, duration);

    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        graphic.Engine.Tweens.Alpha(graphic, end, duration);

    /// <summary>
    /// Writes alpha along with the other channels, so it competes with a running TweenAlpha on the
    /// same graphic; Tint is left alone.
    /// </summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.Engine.Tweens.GraphicColor(graphic, end, duration);

    /// <summary>
    /// The group clamps alpha to 0..1, which flattens any overshoot of the ease.
    /// </summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        group.Engine.Tweens.Alpha(group, end, duration);

    /// <summary>Kills the tweens whose target is this component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) =>
        component.Engine.Tweens.KillAll(component, complete);

    /// <summary>Kills the tweens of this object and of its components; returns how many.</summary>
    public static int KillTweens(this GameObject gameObject, bool complete = false) =>
        gameObject.Engine.Tweens.KillAll(gameObject, complete);

    /// <summary>
    /// Paused and delayed tweens count too, but not those targeting another component of the same
    /// object.
    /// </summary>
    public static bool IsTweening(this Component component) => component.Engine.Tweens.IsTweening(component);
}
