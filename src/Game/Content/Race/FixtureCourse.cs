using PedalRush.Game.Content.Maps;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;

namespace PedalRush.Game.Content.Race;

/// <summary>
/// A small course for tests of a whole race: the start, a straight, two checkpoints a straight apart and the
/// finish, with the bots' waypoints in a line down the middle. Registered under a map index that no real
/// course uses, so a test sets the profile's map index to it.
/// </summary>
public static class FixtureCourse
{
    public const int MapIndex = 100;

    public const string Name = "Fixture Course";

    public static Template Create() => new(Name, root => new CourseBuilder(root, new CourseTheme())
        .Start()
        .Straight(18)
        .Checkpoint()
        .Straight(18)
        .Checkpoint()
        .Straight(12)
        .Finish());

    public static void Register(ContentRegistry registry, int mapIndex = MapIndex) =>
        registry.Register(Map_Loader.MapAddress(mapIndex), Create());
}
