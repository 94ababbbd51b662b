namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 11, Gauntlet: one trial after another: sweepers, pendulums and a sliding bridge, a gap into pistons, a fork
/// of barriers or posts, and deadly pendulums before the line.
/// </summary>
public static class MapWorld11
{
    public const string Title = "Gauntlet";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#3C096C"),
        Rail = Color.FromHex("#9D4EDD"),
        Edge = Color.FromHex("#E0AAFF"),
        Hazard = Color.FromHex("#FF9E00"),
        Mover = Color.FromHex("#C77DFF"),
        Support = Color.FromHex("#5A189A"),
        Decor = Color.FromHex("#C77DFF"),
        RoadWidth = 4.2f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(6)
            .Sweepers(10, 2, 80f)
            .Checkpoint()
            .Pendulums(12, 3, speed: 2.2f, swing: 0.5f)
            .ShuttleBridge(3f, travel: 1.2f, speed: 1.6f)
            .Checkpoint()
            .Gap(0.8f)
            .Pistons(10, 5)
            .Checkpoint()
            .Split(
                8f,
                barriers => barriers.TrapBarrier(8, rightSide: true).TrapBarrier(8, rightSide: false),
                posts => posts.Posts(16, 7),
                branchRatio: 50)
            .Checkpoint()
            .Pendulums(10, 2, speed: 2.3f, swing: 0.55f, deadly: true)
            .Finish();
}
