using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Presentation;
using PedalRush.Game.Services;
using UI.Popup;

namespace PedalRush.Game.Content.Services;

/// <summary>
/// The lobby's rating popup: a titled frame with five star buttons, "Rate" and "Not now"; its object stays
/// active (so it starts with the lobby) while its frame is closed. The review manager sits beside it.
/// </summary>
public static class RatePopupContent
{
    public const string Name = "Rate Us Popup";

    private const int SortOrder = 70;

    private static readonly Lazy<Sprite> LitStar = new(() => Star("star-lit", Palette.Sun, Palette.Orange));
    private static readonly Lazy<Sprite> DarkStar = new(() => Star("star-dark", Palette.Cream, Palette.Trim));

    /// <summary>What the lobby wires: the popup, and the review manager a "Rate us" control asks.</summary>
    public sealed record Built(RateUsPopup Popup, RateManager Review);

    public static Built Build(Transform parent)
    {
        var root = new GameObject(Name, parent);
        root.AddComponent<RectTransform>().StretchToParent();
        var (layer, window, close) = PanelFrame.Build(root.Transform, "Rate Us", "Rate Us", new Vector2(720, 440), SortOrder);
        var popup = root.AddComponent<RateUsPopup>();
        popup.container = layer;
        popup.starActiveSpt = LitStar.Value;
        popup.starDeActiveSpt = DarkStar.Value;

        Ui.Text(Ui.Place("Question", window.Transform, UIAnchor.Center, new Vector2(620, 50), new Vector2(0, 95)), "How do you like PedalRush?", 34, Palette.Ink)
            .RaycastTarget = false;
        for (int i = 0; i < RateUsPopup.MaxRateStar; i++)
        {
            var star = Ui.Place("Star " + (i + 1), window.Transform, UIAnchor.Center, new Vector2(96, 96), new Vector2((i - 2) * 110, 5));
            popup.starListImg.Add(Ui.Image(star, Color.White, DarkStar.Value));
            popup.starListBtn.Add(star.GameObject.AddComponent<ButtonBase>());
        }

        popup.rateBtn = Action(window, "Rate Button", "Rate", Palette.Orange, 130);
        popup.notNowBtn = Action(window, "Not Now Button", "Not now", Palette.Teal, -130);

        // the corner close does what "not now" does
        close.onClick.AddPersistentListener(() => popup.notNowBtn.onClick.Invoke());

        // beside the popup, not on it: closing the popup switches its object off
        var review = new GameObject("Rate Manager", parent).AddComponent<RateManager>();
        return new Built(popup, review);
    }

    private static ButtonBase Action(RectTransform window, string name, string label, Color color, float x)
    {
        var rect = Ui.Place(name, window.Transform, UIAnchor.Bottom, new Vector2(230, 76), new Vector2(x, 34));
        Ui.Image(rect, color, RacePictures.RoundedPanel(rect.SizeDelta, 22));
        Ui.Text(Ui.Fill("Label", rect.Transform), label, 32, Palette.Cream).RaycastTarget = false;
        return rect.GameObject.AddComponent<ButtonBase>();
    }

    /// <summary>A five-pointed star with a rim: the outline shape, then the face inset within it.</summary>
    private static Sprite Star(string name, Color face, Color rim)
    {
        const int size = 96;
        return new Painter(name, size)
            .Fill(StarShape(new Vector2(size / 2f, size * 0.53f), size * 0.48f), rim)
            .Fill(StarShape(new Vector2(size / 2f, size * 0.53f), size * 0.38f), face)
            .ToSprite();
    }

    // a pentagon of the inner corners and a triangle on each of its sides, all convex
    private static Func<Vector2, float> StarShape(Vector2 centre, float radius)
    {
        var outer = new Vector2[5];
        var inner = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float up = (MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
            float between = up + (MathF.PI / 5f);
            outer[i] = centre + (new Vector2(MathF.Cos(up), -MathF.Sin(up)) * radius);
            inner[i] = centre + (new Vector2(MathF.Cos(between), -MathF.Sin(between)) * radius * 0.4f);
        }

        // the pentagon reaches a little past the triangles' bases, so no half-covered seam shows between them
        var shape = Painter.Polygon(inner.Select(corner => centre + ((corner - centre) * 1.06f)).ToArray());
        for (int i = 0; i < 5; i++)
        {
            shape = Painter.Union(shape, Painter.Polygon(outer[i], inner[i], inner[(i + 4) % 5]));
        }

        return shape;
    }
}
