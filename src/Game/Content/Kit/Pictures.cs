namespace PedalRush.Game.Content.Kit;

/// <summary>Pictures shared by the game's screens.</summary>
public static class Pictures
{
    /// <summary>A soft-edged white disc, tinted by an image's colour.</summary>
    public static Sprite Circle => UIShapes.Disc;
}
