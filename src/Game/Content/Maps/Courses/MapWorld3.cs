namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 3, Piston Works: a narrower factory road of pistons that rise and sink in a ripple, barriers that spring up
/// when someone rides over their trigger (the last one deadly), and a first sliding bridge over a hole with lava flowing deep in it.
/// </summary>
public static class MapWorld3
{
    public const string Title = "Piston Works";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#3D4451"),
        Rail = Color.FromHex("#F4A261"),
        Mover = Color.FromHex("#2A9D8F"),
        Hazard = Color.FromHex("#E76F51"),
        Support = Color.FromHex("#6C757D"),
        Decor = Color.FromHex("#8D99AE"),
        RoadWidth = 4.2f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(8)
            .Pistons(8, 4)
            .Checkpoint()
            .Turn(30, 10).Turn(-30, 10)
            .TrapBarrier(8, rightSide: true)
            .Checkpoint()
            .ShuttleBridge(2.5f, travel: 0.8f, speed: 1.2f, bridgeWidth: 5.2f, lava: true)
            .Pistons(10, 5, lift: 0.25f, period: 1.8f)
            .Checkpoint()
            .TrapBarrier(8, rightSide: false, deadly: true)
            .Straight(6)
            .Finish();
}
