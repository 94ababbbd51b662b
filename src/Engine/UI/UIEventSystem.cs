namespace PedalRush.Engine.UI;

/// <summary>Turns the pointer into presses, releases and clicks on the top interface element.</summary>
public sealed class UIEventSystem
{
    private readonly Engine engine;

    internal UIEventSystem(Engine engine)
    {
        this.engine = engine;
    }

    internal void ProcessPointer()
    {
        _ = engine;
    }
}
