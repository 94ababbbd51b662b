namespace PedalRush.Game.Content.Maps.Courses;

/// <summary>
/// Map 4, Pendulum Pass: balls swing across the road from gantries; a fork where a fly box lifts some bots onto a
/// boost lane while the others pass more pendulums; deadly pendulums, and a gap at the end.
/// </summary>
public static class MapWorld4
{
    public const string Title = "Pendulum Pass";

    public static readonly CourseTheme Theme = new()
    {
        Road = Color.FromHex("#4A4E69"),
        Rail = Color.FromHex("#9A8C98"),
        Hazard = Color.FromHex("#F72585"),
        Boost = Color.FromHex("#FFD166"),
        Decor = Color.FromHex("#C9ADA7"),
        Support = Color.FromHex("#22223B"),
        RoadWidth = 4.6f,
    };

    public static void Build(GameObject root) =>
        new CourseBuilder(root, Theme)
            .Start()
            .Straight(8)
            .Pendulums(10, 2, speed: 1.6f, swing: 0.4f)
            .Checkpoint()
            .Turn(45, 10).Turn(-45, 10)
            .Split(
                7f,
                swings => swings.Pendulums(12, 3, speed: 1.8f, swing: 0.45f),
                boost => boost.BoostPad(6).Straight(6),
                branchRatio: 70,
                flyRight: true)
            .Checkpoint()
            .Pendulums(12, 3, speed: 2f, swing: 0.5f, deadly: true)
            .Checkpoint()
            .Gap(0.7f)
            .Turn(-30, 10).Turn(30, 10)
            .Finish();
}
