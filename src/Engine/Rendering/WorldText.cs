namespace PedalRush.Engine.Rendering;

/// <summary>
/// A text shown in the scene, centred on its object's position: projected to the screen and drawn with the
/// interface font at the size its world <see cref="Height"/> has from the camera. Not drawn behind the camera or
/// beyond <see cref="MaxDistance"/>. While enabled on an active object it is in the engine's <see cref="RenderRegistry"/>.
/// </summary>
public sealed class WorldText : Behaviour
{
    /// <summary>How far from the camera the text still shows (60 m unless set): small labels in a busy place fade out of the picture sooner.</summary>
    public float MaxDistance { get; set; } = 60f;

    private RenderRegistry? registry;

    private readonly TextChars words = new();

    /// <summary>The words; empty draws nothing.</summary>
    public string Text
    {
        get => words.Value;
        set => words.Value = value;
    }

    /// <summary>The words without making a string.</summary>
    public ReadOnlySpan<char> Chars => words.Span;

    /// <summary>Writes the words in place (a counter, a timer): allocates nothing once the text's buffer fits.</summary>
    public void SetChars(ReadOnlySpan<char> value) => words.Set(value);

    public Color Color { get; set; } = Color.White;

    /// <summary>World height of one line of text.</summary>
    public float Height { get; set; } = 0.5f;

    /// <summary>A dark outline keeps the text readable on any background.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Left out of the picture while set (the game sets it where the text would sit under its own controls).</summary>
    public bool HiddenOnScreen { get; set; }

    /// <summary>Faces the camera upright; off, the text's baseline follows the object's right axis as seen on screen.</summary>
    public bool Billboard { get; set; } = true;

    protected internal override void OnEnable()
    {
        registry ??= Engine.Services.Get<RenderRegistry>();
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);
}
