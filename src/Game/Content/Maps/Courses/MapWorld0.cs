namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 0, Meadow Run: the first course, gentle and wide, railed all the way. Soft bends, one low hill, a boost pad,
/// and one easy fork whose right lane has a second boost.
/// </summary>
public static class MapWorld0
{
    public const string Title = "Meadow Run";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#5A6170"),
        Rail = Color.FromHex("#8C6A4A"),
        Decor = Color.FromHex("#7BC96F"),
        Support = Color.FromHex("#B08A5E"),
        RoadWidth = 5f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(12)
            .Windmill(side: -1f, along: -6f)
            .Turn(30, 14).Turn(-30, 14)
            .Checkpoint()
            .Straight(6).Slope(8, 0.8f).Straight(4).Slope(8, -0.8f)
            .Checkpoint()
            .BoostPad(6)
            .Straight(4)
            .Split(7f, left => left.Straight(14), right => right.BoostPad(6).Straight(8), branchRatio: 60)
            .Checkpoint()
            .Turn(-25, 12).Turn(25, 12)
            .Straight(8)
            .Windmill(side: 1f, along: -4f)
            .Finish();
}
