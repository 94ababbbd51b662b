using Raylib_cs;
using EngineTexture = PedalRush.Engine.Rendering.Texture;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures: uploaded on first use and again when a texture's version changes. Copies
/// not drawn for a while are freed, so pictures a scene made and dropped do not pile up.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public int Count => entries.Count;

    /// <summary>Call once per drawn frame; every <paramref name="idleFrames"/> frames it frees copies unused that long.</summary>
    public void EndFrame(int idleFrames)
    {
        frame++;
        if (frame % idleFrames != 0)
        {
            return;
        }

        // a dictionary may drop entries while it is walked: no list of the stale ones to grow
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsed >= idleFrames)
            {
                Raylib.UnloadTexture(entry.Handle);
                entries.Remove(texture);
            }
        }
    }

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Handle, pixels);
                }

                entry.Version = texture.Version;
            }

            return entry.Handle;
        }

        Texture2D handle;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(handle, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
        entries.Add(texture, new Entry { Handle = handle, Version = texture.Version, LastUsed = frame });
        return handle;
    }

    /// <summary>Frees every upload; the next use uploads again.</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Handle);
        }

        entries.Clear();
    }

    public void Dispose() => Clear();

    private sealed class Entry
    {
        public Texture2D Handle;
        public int Version;
        public long LastUsed;
    }
}
