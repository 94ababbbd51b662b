namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 2, Windmill Valley: windmills turn beside the road and sweeper bars turn low across it, slowly at first;
/// a first small gap to jump, deadly posts, and a fork whose right lane is a row of faster sweepers.
/// </summary>
public static class MapWorld2
{
    public const string Title = "Windmill Valley";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#505A6B"),
        Rail = Color.FromHex("#E9E1D4"),
        Hazard = Color.FromHex("#E63946"),
        Decor = Color.FromHex("#6FBF73"),
        RoadWidth = 4.6f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(10)
            .Windmill(side: -1f, along: -5f).Windmill(side: 1f, along: -2f)
            .Checkpoint()
            .Sweepers(10, 2, 45f)
            .Turn(40, 12).Turn(-40, 12)
            .Gap(0.7f)
            .Checkpoint()
            .Posts(6, 2, deadly: true)
            .Windmill(side: -1f, along: -3f)
            .Sweepers(12, 3, 60f)
            .Checkpoint()
            .Split(7f, calm => calm.Straight(12), windy => windy.Sweepers(12, 2, 75f), branchRatio: 55)
            .Turn(-30, 12).Turn(30, 12)
            .Windmill(side: 1f, along: -4f)
            .Finish();
}
