namespace PedalRush.Engine.Rendering;

/// <summary>Draws a frame: the backend's part of the frame loop. There is none in headless runs.</summary>
public interface IFrameRenderer
{
    void Render(GameEngine engine);
}
