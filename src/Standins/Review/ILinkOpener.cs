namespace PedalRush.Standins.Review;

/// <summary>Opens a link outside the game (the store page).</summary>
public interface ILinkOpener
{
    void Open(string url);
}
