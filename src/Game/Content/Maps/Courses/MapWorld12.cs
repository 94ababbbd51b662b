namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 12, Summit: the last and hardest course: narrow and mostly without rails, it climbs over holes, crosses a
/// wide-sliding bridge and deadly pendulums, and forks once more between holes and a bridge before the long descent.
/// </summary>
public static class MapWorld12
{
    public const string Title = "Summit";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#343A40"),
        Rail = Color.FromHex("#ADB5BD"),
        Edge = Color.FromHex("#F8F9FA"),
        Hazard = Color.FromHex("#D00000"),
        Mover = Color.FromHex("#48CAE4"),
        Support = Color.FromHex("#6C757D"),
        Decor = Color.FromHex("#DEE2E6"),
        RoadWidth = 3.8f,
        Rails = false,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(6)
            .Slope(10, 2f)
            .Gap(0.8f)
            .Slope(10, 2f)
            .Checkpoint()
            .ShuttleBridge(3.5f, travel: 1.5f, speed: 1.8f, bridgeWidth: 3.4f)
            .Pendulums(12, 3, speed: 2.4f, swing: 0.55f, deadly: true)
            .Checkpoint()
            .Turn(40, 10).Turn(-40, 10)
            .Gap(0.9f)
            .Pistons(10, 5, lift: 0.3f, period: 1.5f)
            .Checkpoint()
            .Slope(10, 2f)
            .Sweepers(10, 2, 90f)
            .Split(
                8f,
                holes => holes.Gap(0.8f).Straight(4).Gap(0.8f),
                bridge => bridge.ShuttleBridge(3f, travel: 1.3f, speed: 1.6f),
                branchRatio: 50)
            .Checkpoint()
            .Slope(12, -3f).Slope(12, -3f)
            .Finish();
}
