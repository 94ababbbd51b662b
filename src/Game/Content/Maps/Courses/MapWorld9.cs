namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 9, Storm Works: fast pistons, deadly pendulums swinging wide, a double gap and fast sweepers, with the
/// checkpoints close before each trial.
/// </summary>
public static class MapWorld9
{
    public const string Title = "Storm Works";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#1D3557"),
        Rail = Color.FromHex("#457B9D"),
        Edge = Color.FromHex("#F1FAEE"),
        Hazard = Color.FromHex("#E63946"),
        Mover = Color.FromHex("#A8DADC"),
        Support = Color.FromHex("#457B9D"),
        Decor = Color.FromHex("#A8DADC"),
        RoadWidth = 4.4f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(6)
            .Pistons(10, 5, lift: 0.3f, period: 1.4f)
            .Checkpoint()
            .Pendulums(12, 3, speed: 2.4f, swing: 0.55f, deadly: true)
            .Checkpoint()
            .Gap(0.8f).Straight(3).Gap(0.8f)
            .Turn(35, 10).Turn(-35, 10)
            .Checkpoint()
            .Sweepers(12, 3, 90f)
            .Pendulums(10, 2, speed: 2.2f, swing: 0.5f, deadly: true)
            .Finish();
}
