namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 6, Sky Bridges: a climb high over the void, where the road stops at holes spanned by bridges sliding from
/// side to side and a deadly barrier between them; a high bend, then the long way down.
/// </summary>
public static class MapWorld6
{
    public const string Title = "Sky Bridges";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#5E6472"),
        Rail = Color.FromHex("#B8F2E6"),
        Mover = Color.FromHex("#FFA69E"),
        Edge = Color.FromHex("#FAF3DD"),
        Support = Color.FromHex("#AED9E0"),
        Decor = Color.FromHex("#B8F2E6"),
        RoadWidth = 4.4f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(6)
            .Slope(12, 2.5f)
            .Checkpoint()
            .ShuttleBridge(3f, travel: 1f, speed: 1.2f, bridgeWidth: 5f)
            .TrapBarrier(6, rightSide: true, deadly: true)
            .Slope(10, 2f)
            .Checkpoint()
            .ShuttleBridge(3.5f, travel: 1.4f, speed: 1.5f, bridgeWidth: 5f)
            .Turn(40, 12).Turn(-40, 12)
            .Checkpoint()
            .ShuttleBridge(3f, travel: 1.2f, speed: 1.8f)
            .Slope(12, -2.5f)
            .Slope(10, -2f)
            .Finish();
}
