using System.Numerics;

namespace PedalRush.Engine.UI;

public sealed partial class UIEventSystem
{
    private readonly List<UIDrawCommand> drawList = new();

    /// <summary>
    /// What the interface looks like now, back to front: canvases by sort order, each in hierarchy order.
    /// Invisible elements (no alpha, no size, no text) are left out. The same list is refilled on every call.
    /// </summary>
    public IReadOnlyList<UIDrawCommand> BuildDrawList()
    {
        CollectElements();
        drawList.Clear();
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var graphic = element.Graphic;
            var color = graphic.Color * graphic.Tint;
            color = color.WithAlpha(color.A * element.Alpha);
            if (color.A <= 0f || graphic is Text { Value.Length: 0 })
            {
                continue;
            }

            var placement = element.Placement;
            var rect = placement.ScreenRect(placement.Pivot);
            if (rect.Width <= 0f || rect.Height <= 0f)
            {
                continue;
            }

            var pivot = new Vector2(placement.Pivot.X, 1f - placement.Pivot.Y);
            drawList.Add(graphic.BuildCommand(rect, placement.RotationDegrees, pivot, color, placement.PixelsPerUnitY));
        }

        return drawList;
    }
}
