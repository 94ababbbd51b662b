namespace PedalRush.Engine.Rendering;

/// <summary>A named set of pictures looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites;

    public SpriteAtlas(string name, IEnumerable<Sprite> pictures)
    {
        Name = name;
        sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in pictures)
        {
            sprites[sprite.Name] = sprite;
        }
    }

    public string Name { get; }

    public int SpriteCount => sprites.Count;

    /// <summary>The picture of that name, or null.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    public IEnumerable<Sprite> GetSprites() => sprites.Values;
}
