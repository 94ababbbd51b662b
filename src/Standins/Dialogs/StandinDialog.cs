using PedalRush.Engine.Rendering;

namespace PedalRush.Standins.Dialogs;

/// <summary>
/// A system dialog drawn in the window by a stand-in service (consent form, review, permission request): a
/// modal layer over the game, a dimmed screen, a plain card with a title, a message and a row of buttons.
/// It is kept across scene loads and destroyed when it closes.
/// </summary>
public sealed class StandinDialog
{
    /// <summary>Over every screen of the game, under the scene transition's cover.</summary>
    public const int SortOrder = 5_000;

    public static readonly Color Card = new(0.97f, 0.97f, 0.98f);
    public static readonly Color Ink = new(0.13f, 0.14f, 0.18f);
    public static readonly Color Accent = new(0.10f, 0.45f, 0.91f);
    public static readonly Color Quiet = new(0.86f, 0.88f, 0.92f);

    private readonly List<Button> buttons = new();

    private StandinDialog(GameObject root, RectTransform card)
    {
        Root = root;
        CardRect = card;
    }

    public GameObject Root { get; }

    public RectTransform CardRect { get; }

    public IReadOnlyList<Button> Buttons => buttons;

    public bool IsOpen => Root.IsAlive;

    /// <summary>Opens a dialog of <paramref name="size"/> (canvas units of a 1280 x 720 screen) with its title and message.</summary>
    public static StandinDialog Open(GameEngine engine, string name, string title, string message, Vector2 size)
    {
        var root = new GameObject(engine, name, null);
        engine.Scenes.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Modal = true;

        var dim = Element(engine, "Dim", root.Transform);
        dim.StretchToParent();
        dim.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);

        var card = Element(engine, "Card", root.Transform).AnchorAt(UIAnchor.Center, size);
        card.GameObject.AddComponent<Image>().Color = Card;
        var band = Element(engine, "Band", card.Transform);
        band.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        band.OffsetMin = new Vector2(0, -8);
        band.OffsetMax = Vector2.Zero;
        band.GameObject.AddComponent<Image>().Color = Accent;

        Label(engine, "Title", card.Transform, title, 34, new Vector2(0, 1), new Vector2(1, 1), new Vector4(30, -76, 30, 16));
        Label(engine, "Message", card.Transform, message, 22, new Vector2(0, 0), new Vector2(1, 1), new Vector4(36, 110, 36, 86), TextAlignment.UpperLeft);
        return new StandinDialog(root, card);
    }

    /// <summary>Adds a button to the bottom row; the row is laid out again from the right, the first added rightmost.</summary>
    public Button AddButton(string name, string label, bool primary, Action clicked)
    {
        var engine = Root.Engine;
        var rect = Element(engine, name, CardRect.Transform);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = primary ? Accent : Quiet;
        var text = Label(engine, "Label", rect.Transform, label, 24, UIAnchor.BottomLeft, UIAnchor.TopRight, Vector4.Zero);
        text.Color = primary ? Color.White : Ink;
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(clicked);
        buttons.Add(button);

        for (int i = 0; i < buttons.Count; i++)
        {
            var place = buttons[i].GetComponent<RectTransform>()!;
            place.AnchorAt(UIAnchor.BottomRight, new Vector2(190, 60), new Vector2(-30 - (i * 210), 28));
        }

        return button;
    }

    /// <summary>A text placed between two anchors with margins (left, bottom, right, top) on the card.</summary>
    public Text AddText(string name, string value, float size, Vector2 anchorMin, Vector2 anchorMax, Vector4 margins) =>
        Label(Root.Engine, name, CardRect.Transform, value, size, anchorMin, anchorMax, margins);

    /// <summary>A picture of <paramref name="size"/> placed from the card's centre.</summary>
    public Image AddImage(string name, Sprite sprite, Vector2 size, Vector2 position)
    {
        var rect = Element(Root.Engine, name, CardRect.Transform).AnchorAt(UIAnchor.Center, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    public void Close()
    {
        if (Root.IsAlive)
        {
            Component.Destroy(Root);
        }
    }

    private static RectTransform Element(GameEngine engine, string name, Transform parent) =>
        new GameObject(engine, name, parent).AddComponent<RectTransform>();

    private static Text Label(
        GameEngine engine, string name, Transform parent, string value, float size, Vector2 anchorMin, Vector2 anchorMax, Vector4 margins,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Element(engine, name, parent);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.OffsetMin = new Vector2(margins.X, margins.Y);
        rect.OffsetMax = new Vector2(-margins.Z, -margins.W);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
