namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 7, Trap Alley: barriers spring up on alternate sides, a slalom of posts, sweepers; in the second half the
/// barriers and posts are deadly.
/// </summary>
public static class MapWorld7
{
    public const string Title = "Trap Alley";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#2B2D42"),
        Rail = Color.FromHex("#8D99AE"),
        Hazard = Color.FromHex("#EF233C"),
        Edge = Color.FromHex("#EDF2F4"),
        Support = Color.FromHex("#8D99AE"),
        Decor = Color.FromHex("#84A98C"),
        RoadWidth = 4.4f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(8)
            .TrapBarrier(8, rightSide: true).TrapBarrier(8, rightSide: false)
            .Checkpoint()
            .Posts(10, 6)
            .Sweepers(10, 2, 60f)
            .Checkpoint()
            .Turn(30, 10).Turn(-30, 10)
            .TrapBarrier(8, rightSide: true, deadly: true)
            .Posts(10, 5, deadly: true)
            .Checkpoint()
            .Sweepers(12, 3, 80f)
            .Finish();
}
