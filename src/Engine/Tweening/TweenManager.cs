namespace PedalRush.Engine.Tweening;

/// <summary>Runs the engine's tweens once per frame, after routines and delayed calls.</summary>
public sealed class TweenManager
{
    private readonly Engine engine;

    internal TweenManager(Engine engine)
    {
        this.engine = engine;
    }

    internal void Tick()
    {
        _ = engine;
    }
}
