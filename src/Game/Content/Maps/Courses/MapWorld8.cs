namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 8, Twin Peaks: two forks, each a choice of character: over a peak or across two holes; through pistons or
/// along a boost into a dip. Deadly pendulums swing between them.
/// </summary>
public static class MapWorld8
{
    public const string Title = "Twin Peaks";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#463F3A"),
        Rail = Color.FromHex("#8A817C"),
        Edge = Color.FromHex("#F4F3EE"),
        Hazard = Color.FromHex("#E07A5F"),
        Mover = Color.FromHex("#81B29A"),
        Decor = Color.FromHex("#E0AFA0"),
        RoadWidth = 4.4f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(6)
            .Slope(10, 2f)
            .Checkpoint()
            .Split(
                8f,
                peak => peak.Slope(8, 2f).Straight(4).Slope(8, -2f),
                holes => holes.Gap(0.7f).Straight(4).Gap(0.7f),
                branchRatio: 50)
            .Checkpoint()
            .Pendulums(12, 3, speed: 1.9f, swing: 0.45f, deadly: true)
            .Slope(10, -2f)
            .Checkpoint()
            .Split(
                8f,
                pistons => pistons.Pistons(10, 4),
                boost => boost.BoostPad(8).Pit(2f, 1f),
                branchRatio: 45)
            .Straight(4)
            .Finish();
}
