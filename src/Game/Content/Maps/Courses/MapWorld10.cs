namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 10, Serpent: a long, narrow road winding left and right, without rails in its middle bends; a stretch of
/// tight bends that bots sometimes skip by teleport, and deadly posts on the last straight without rails.
/// </summary>
public static class MapWorld10
{
    public const string Title = "Serpent";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#2D6A4F"),
        Rail = Color.FromHex("#95D5B2"),
        Edge = Color.FromHex("#D8F3DC"),
        Support = Color.FromHex("#40916C"),
        Decor = Color.FromHex("#52B788"),
        RoadWidth = 3.8f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(6)
            .Turn(60, 8).Turn(-120, 8).Turn(60, 8)
            .Checkpoint()
            .WithRails(false)
            .Turn(-45, 10).Turn(90, 10).Turn(-45, 10)
            .WithRails(true)
            .Checkpoint()
            .Shortcut(bends => bends.Turn(50, 8).Turn(-100, 8).Turn(50, 8))
            .Checkpoint()
            .WithRails(false).Posts(8, 3, deadly: true).WithRails(true)
            .Turn(40, 8).Turn(-40, 8)
            .Finish();
}
