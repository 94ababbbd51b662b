namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 1, Rolling Hills: up and down over grassy hills, a first dip to hop, boost pads before the climbs, and a
/// fork between a high lane over a hill and a low lane through a dip past deadly posts.
/// </summary>
public static class MapWorld1
{
    public const string Title = "Rolling Hills";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#6B5B4E"),
        Rail = Color.FromHex("#4F7942"),
        Decor = Color.FromHex("#A7D46F"),
        Support = Color.FromHex("#8C7A5B"),
        RoadWidth = 4.8f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(8)
            .Slope(10, 1.5f).Straight(4).Slope(10, -1.5f)
            .Checkpoint()
            .Turn(35, 12).Turn(-35, 12)
            .Pit(2f, 0.8f)
            .Checkpoint()
            .BoostPad(6)
            .Slope(8, 1.2f)
            .Split(
                7f,
                high => high.Slope(6, 1.5f).Straight(4).Slope(6, -1.5f),
                low => low.Pit(2f, 0.8f).Posts(6, 2, deadly: true),
                branchRatio: 50)
            .Slope(8, -1.2f)
            .Checkpoint()
            .Windmill(side: 1f)
            .Straight(6)
            .Finish();
}
