namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 5, Gap Canyon: a run of holes and dips to jump, a canyon of three holes that bots sometimes skip by
/// teleport, and a long stretch without rails between deadly posts.
/// </summary>
public static class MapWorld5
{
    public const string Title = "Gap Canyon";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#7F5539"),
        Rail = Color.FromHex("#B08968"),
        Edge = Color.FromHex("#EDE0D4"),
        Support = Color.FromHex("#9C6644"),
        Decor = Color.FromHex("#DDB892"),
        RoadWidth = 4.2f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(8)
            .Gap(0.7f).Straight(4).Gap(0.8f)
            .Checkpoint()
            .Pit(2.5f, 1.2f)
            .Turn(30, 10).Turn(-30, 10)
            .Checkpoint()
            .Shortcut(canyon => canyon.Gap(0.8f).Straight(3).Gap(0.8f).Straight(3).Gap(0.8f))
            .Checkpoint()
            .WithRails(false).Posts(10, 3, deadly: true).WithRails(true)
            .Pit(3f, 1.5f)
            .Finish();
}
