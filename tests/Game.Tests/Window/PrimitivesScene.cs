using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;

namespace PedalRush.Game.Tests.Window;

/// <summary>
/// A still life for checking the renderer by eye and by pixel: the five shapes in a row from left (box) to
/// right (capsule) on a floor, a red marker far out on +X, a green one high on +Y, lit from the upper left;
/// over it a panel with a title, a bar filled from the left, a radial fill and a turned badge. The variant with
/// world extras adds a magenta guide line on the floor, a white world text over the sphere and a checker sprite
/// floating over the capsule.
/// </summary>
public static class PrimitivesScene
{
    public static readonly Color Sky = new(0.55f, 0.75f, 0.95f);
    public static readonly Vector3 RedMarker = new(4.5f, 0f, 0f);
    public static readonly Vector3 GreenMarker = new(0f, 3f, 1f);
    public static readonly Vector3 SphereCentre = new(-1.5f, 0f, 0f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f, 0.8f);
    public static readonly Color BarColor = new(1f, 0.6f, 0.1f);
    public const string Title = "PedalRush primitives";

    /// <summary>Where the checker sprite is drawn: 64x64 window pixels from (20, 636).</summary>
    public static readonly Vector2 SpriteCorner = new(20f, 636f);

    /// <summary>A yellow and purple checker, on the box and in a sprite; each scene build makes its own.</summary>
    public static Texture Checker { get; private set; } = MakeChecker();

    public static readonly Color LineColor = new(1f, 0.1f, 0.9f);

    /// <summary>The guide line's corners, just above the floor (whose top is at y = -0.5).</summary>
    public static readonly Vector3[] LinePoints =
    {
        new(-4f, -0.48f, -2.5f),
        new(-1f, -0.48f, -1.5f),
        new(1f, -0.48f, -2.5f),
        new(4f, -0.48f, -1.5f),
    };

    public static readonly Vector3 TextCentre = new(-1.5f, 1.6f, 0f);
    public const string WorldLabel = "FINISH";
    public static readonly Vector3 SpriteCentre = new(2.5f, 2.2f, 0f);
    public static readonly Vector3 BehindText = new(0f, 2.5f, -12f);
    public static readonly Vector3 FarText = new(0f, 12.5f, 57f);

    public static SceneDefinition Definition => new("Primitives", Build);

    public static SceneDefinition WithWorldExtras => new("Primitives+", scene =>
    {
        Build(scene);
        var line = Object("Guide").AddComponent<LineRenderer>();
        line.SetPositions(LinePoints);
        line.Width = 0.3f;
        line.Color = LineColor;

        var text = Object("Label").AddComponent<WorldText>();
        text.Transform.Position = TextCentre;
        text.Text = WorldLabel;
        text.Height = 0.5f;

        var sprite = Object("Sign").AddComponent<SpriteRenderer>();
        sprite.Transform.Position = SpriteCentre;
        sprite.Sprite = new Sprite("checker", Checker);
        sprite.Size = new Vector2(1.2f, 1.2f);

        // neither is drawn: one behind the camera, one big one in view but beyond the distance texts are drawn to
        foreach (var (words, at, height) in new[] { ("BEHIND", BehindText, 1f), ("FAR", FarText, 5f) })
        {
            var hidden = Object(words).AddComponent<WorldText>();
            hidden.Transform.Position = at;
            hidden.Text = words;
            hidden.Height = height;
        }
    });

    public static void Build(Scene scene)
    {
        Checker = MakeChecker();
        var camera = Object("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2.5f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Sky;

        var light = Object("Sun").AddComponent<DirectionalLight>();
        light.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        light.AmbientColor = new Color(0.3f, 0.32f, 0.38f);

        Shape("Floor", PrimitiveMesh.Plane, new Vector3(0f, -0.5f, 2f), new Color(0.35f, 0.55f, 0.3f)).Transform.LocalScale = new Vector3(1.4f, 1f, 2f);
        var box = Shape("Box", PrimitiveMesh.Box, new Vector3(-3.5f, 0f, 0f), Color.White);
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        box.Texture = Checker;
        Shape("Sphere", PrimitiveMesh.Sphere, SphereCentre, Color.White);
        Shape("Cylinder", PrimitiveMesh.Cylinder, new Vector3(0.5f, 0.5f, 0f), new Color(0.25f, 0.45f, 0.95f));
        Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(2.5f, 0.5f, 0f), new Color(0.95f, 0.85f, 0.2f));
        Shape("+X", PrimitiveMesh.Box, RedMarker, new Color(0.9f, 0.1f, 0.1f)).Transform.LocalScale = new Vector3(0.5f);
        Shape("+Y", PrimitiveMesh.Box, GreenMarker, new Color(0.1f, 0.85f, 0.2f)).Transform.LocalScale = new Vector3(0.5f);

        var canvas = Object("Canvas").AddComponent<Canvas>();
        var panel = Element<Image>(canvas.Transform, "Panel", UIAnchor.TopLeft, new Vector2(460f, 150f), new Vector2(20f, -20f));
        panel.Color = PanelColor;
        var title = Element<Text>(panel.Transform, "Title", UIAnchor.TopLeft, new Vector2(440f, 50f), new Vector2(10f, -8f));
        title.Value = Title;
        title.FontSize = 34f;
        title.Alignment = TextAlignment.MiddleLeft;
        var bar = Element<Image>(panel.Transform, "Bar", UIAnchor.BottomLeft, new Vector2(300f, 28f), new Vector2(12f, 14f));
        bar.Color = BarColor;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.6f;
        var caption = Element<Text>(panel.Transform, "Caption", UIAnchor.BottomRight, new Vector2(130f, 60f), new Vector2(-12f, 10f));
        caption.Value = "60%\nloaded";
        caption.FontSize = 22f;
        caption.Alignment = TextAlignment.LowerRight;
        caption.Outline = true;

        var dial = Element<Image>(canvas.Transform, "Dial", UIAnchor.TopRight, new Vector2(120f, 120f), new Vector2(-30f, -30f));
        dial.Color = new Color(0.2f, 0.8f, 1f);
        dial.FillMethod = ImageFillMethod.Radial360;
        dial.FillAmount = 0.7f;

        var sprite = Element<Image>(canvas.Transform, "Sprite", UIAnchor.BottomLeft, new Vector2(64f, 64f), new Vector2(20f, 20f));
        sprite.Sprite = new Sprite("checker", Checker);

        var badge = Element<Image>(canvas.Transform, "Badge", UIAnchor.BottomRight, new Vector2(160f, 50f), new Vector2(-60f, 60f));
        badge.Color = new Color(0.85f, 0.2f, 0.5f);
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        var label = Element<Text>(badge.Transform, "Label", UIAnchor.Center, new Vector2(160f, 50f), Vector2.Zero);
        label.Value = "NEW!";
        label.FontSize = 30f;
    }

    private static Texture MakeChecker()
    {
        var texture = new Texture("checker", 8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                texture.SetPixel(x, y, ((x / 2) + (y / 2)) % 2 == 0 ? new Color(1f, 0.8f, 0.1f) : new Color(0.45f, 0.2f, 0.7f));
            }
        }

        return texture;
    }

    private static T Element<T>(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
        where T : Graphic, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().AnchorAt(anchor, size, position);
        return go.AddComponent<T>();
    }

    private static GameObject Object(string name) => new(name);

    private static MeshRenderer Shape(string name, PrimitiveMesh mesh, Vector3 position, Color color)
    {
        var renderer = Object(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Transform.Position = position;
        return renderer;
    }
}
