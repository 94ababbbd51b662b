namespace PedalRush.Game.Ads;

/// <summary>The ad networks raise their events on threads of their own: each handler waits for the main thread.</summary>
internal static class AdsMainThread
{
    /// <summary>Runs the handler on the main thread at the start of the next frame, if the component still lives.</summary>
    public static void OnMain(this Behaviour owner, Action handler)
    {
        var engine = owner.Engine;
        engine.MainThread.Post(() =>
        {
            if (owner.IsAlive)
            {
                handler();
            }
        });
    }
}
