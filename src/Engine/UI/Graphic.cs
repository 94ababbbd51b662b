using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.UI;

/// <summary>
/// Something drawn on a canvas. It is seen by the draw list and the pointer raycast only while it is
/// enabled and its object active: it registers with the interface system in OnEnable and leaves in OnDisable.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Shortcut to the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Multiplied with <see cref="Color"/> when drawn; buttons set it for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer raycast can stop on this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    internal bool Registered { get; set; }

    protected internal override void OnEnable() => Engine.UI.AddGraphic(this);

    protected internal override void OnDisable() => Engine.UI.RemoveGraphic(this);

    /// <summary>The command that draws this element at its resolved place, with the final colour.</summary>
    internal abstract UIDrawCommand BuildCommand(RectF screenRect, float rotation, System.Numerics.Vector2 pivot, Color color, float pixelsPerUnit);
}
