using System.Globalization;
using PedalRush.Game.Content.Maps.Courses;
using PedalRush.Game.Race.Setup;
using PedalRush.Game.Race;

namespace PedalRush.Game.Content.Maps;

/// <summary>
/// The thirteen courses as templates at their addresses ("Assets/Map/Map World/Map_World_" + index + ".prefab"),
/// which <see cref="Map_Loader"/> loads by the profile's map index. Map 0 is the gentle first course; the later ones
/// grow harder.
/// </summary>
public static class MapTemplates
{
    public const int Count = 13;

    private static readonly Course[] Courses =
    {
        new(MapWorld0.Title, MapWorld0.Build),
        new(MapWorld1.Title, MapWorld1.Build),
        new(MapWorld2.Title, MapWorld2.Build),
        new(MapWorld3.Title, MapWorld3.Build),
        new(MapWorld4.Title, MapWorld4.Build),
        new(MapWorld5.Title, MapWorld5.Build),
        new(MapWorld6.Title, MapWorld6.Build),
        new(MapWorld7.Title, MapWorld7.Build),
        new(MapWorld8.Title, MapWorld8.Build),
        new(MapWorld9.Title, MapWorld9.Build),
        new(MapWorld10.Title, MapWorld10.Build),
        new(MapWorld11.Title, MapWorld11.Build),
        new(MapWorld12.Title, MapWorld12.Build),
    };

    public static string Address(int index) => Map_Loader.MapAddress(index);

    /// <summary>The template's name: "Map_World_" and the index.</summary>
    public static string Name(int index) => "Map_World_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>A course's short title, for logs and tests.</summary>
    public static string Title(int index) => Courses[index].Title;

    public static Template Create(int index)
    {
        var course = Courses[index];
        return new Template(Name(index), course.Build);
    }

    /// <summary>Registers every course at its address in the engine's content registry.</summary>
    public static void RegisterAll(GameEngine engine) => Register(engine.Services.Get<ContentRegistry>());

    /// <summary>Registers every course at its address in a content registry.</summary>
    public static void Register(ContentRegistry registry)
    {
        for (int i = 0; i < Count; i++)
        {
            registry.Register(Address(i), Create(i));
        }
    }

    private sealed record Course(string Title, Action<GameObject> Build);
}
