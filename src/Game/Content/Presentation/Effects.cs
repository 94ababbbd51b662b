using PedalRush.Game.Presentation.Materials;
using PedalRush.Game.Presentation;
using Utils;

namespace PedalRush.Game.Content.Presentation;

/// <summary>The interface effects screens put on their panels and buttons.</summary>
public static class Effects
{
    /// <summary>Every opening of <paramref name="layer"/> pops <paramref name="window"/> in from nothing in 0.5 s.</summary>
    public static ScaleObjects PopIn(GameObject layer, Transform window)
    {
        var pop = layer.AddComponent<ScaleObjects>();
        pop.targetObjects.Add(window);
        return pop;
    }

    /// <summary>Gentle staggered pulses on buttons that invite a press, each every 3 s.</summary>
    public static ElementScale Pulse(GameObject holder, params Transform[] elements)
    {
        var pulse = holder.AddComponent<ElementScale>();
        pulse.elementScaleList.AddRange(elements);
        pulse.zoomInSize = 1.1f;
        pulse.zoomOutSize = 1f;
        return pulse;
    }

    /// <summary>Staggered little shakes on a button, to catch the eye.</summary>
    public static ElementShake Shake(GameObject holder, params Transform[] elements)
    {
        var shake = holder.AddComponent<ElementShake>();
        shake.elementShakeList.AddRange(elements);
        shake.rotateRight = 12f;
        shake.rotateLeft = -12f;
        shake.repeatingWait = 4f;
        return shake;
    }

    /// <summary>A soft dark copy of a picture, down and to the right of it.</summary>
    public static ShadowController DropShadow(GameObject picture)
    {
        var shadow = picture.AddComponent<ShadowController>();
        shadow.offset = new Vector3(5f, -6f, 0f);
        shadow.ShadowColor = new Color(0.05f, 0.05f, 0.12f, 0.35f);
        return shadow;
    }

    /// <summary>The dark material of a scene picture's shadow.</summary>
    public static readonly SurfaceMaterial ShadowMaterial = new(null) { Color = new Color(0.05f, 0.05f, 0.12f) };

    /// <summary>A dark copy of a scene picture just behind it, down and to the right as the lobby's camera sees it.</summary>
    public static ShadowController SpriteShadow(GameObject picture)
    {
        var shadow = picture.AddComponent<ShadowController>();
        shadow.offset = new Vector3(0.05f, -0.05f, 0.04f);
        shadow.shadowMaterial = ShadowMaterial;
        shadow.ShadowColor = new Color(1f, 1f, 1f, 0.4f);
        return shadow;
    }

    /// <summary>A slow turn, for rays behind a reward.</summary>
    public static SpinForever Spin(GameObject target, float degreesPerSecond)
    {
        var spin = target.AddComponent<SpinForever>();
        spin.spinningSpeed = degreesPerSecond;
        return spin;
    }
}
