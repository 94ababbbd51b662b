using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>A scroll view: dragging on its rectangle moves the <see cref="Content"/> rectangle along the allowed axes.</summary>
public sealed class ScrollRect : Behaviour, IDragHandler
{
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        // window pixels to canvas units; window y grows downward
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var delta = eventData.Delta / Math.Max(scale, 1e-6f);
        Content.AnchoredPosition += new Vector2(Horizontal ? delta.X : 0f, Vertical ? -delta.Y : 0f);
    }
}
