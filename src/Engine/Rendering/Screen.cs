namespace PedalRush.Engine.Rendering;

/// <summary>The size of the window's drawing area in pixels; 1280x720 when there is no window.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;

    public int Height { get; internal set; } = 720;

    public bool FullScreen { get; internal set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
