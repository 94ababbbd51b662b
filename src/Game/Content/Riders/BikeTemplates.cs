/*
 * Holds the catalogue of bike looks, indexed by bike id, and turns entries into templates.
 * Register pairs each id's address with a template whose callback runs BikeBuilder on the root it
 * is given, so registering builds no geometry by itself. The address and the table position both
 * come from the same id, so reordering the table changes which bike an id names.
 */
using System.Globalization;

namespace PedalRush.Game.Content.Riders;

/// <summary>
/// The bikes 0 to 14 as templates, each registered at "Assets/Prefab/Bicycle/Bike_" + id + ".prefab". Every frame
/// style appears more than once, told apart by its colours.
/// </summary>
public static class BikeTemplates
{
    /// <summary>
    /// Must match the table's length: a larger value makes Register index past the end and throw, a
    /// smaller one leaves the last bikes unregistered.
    /// </summary>
    public const int BikeCount = 15;

    /// <summary>
    /// Position is the id. City bikes override the default tyre and saddle colours; the others keep
    /// them.
    /// </summary>
    private static readonly BikeLook[] Table =
    {
        BikeLook.Of(BikeFrameStyle.Road, "#FF8A3D", "#FFF6E0"),
        BikeLook.Of(BikeFrameStyle.Road, "#2EC4B6", "#1B2236"),
        BikeLook.Of(BikeFrameStyle.Mountain, "#7BC96F", "#1B2236"),
        BikeLook.Of(BikeFrameStyle.City, "#FF6B9A", "#FFF6E0", tyre: "#3A3F4B", saddle: "#8D5B3E"),
        BikeLook.Of(BikeFrameStyle.Aero, "#E5484D", "#1B2236"),
        BikeLook.Of(BikeFrameStyle.Mountain, "#FFC93C", "#1B2236"),
        BikeLook.Of(BikeFrameStyle.City, "#3DA5FF", "#FFF6E0", tyre: "#3A3F4B", saddle: "#8D5B3E"),
        BikeLook.Of(BikeFrameStyle.Road, "#8E6CEF", "#FFC93C"),
        BikeLook.Of(BikeFrameStyle.Aero, "#1B2236", "#FF8A3D"),
        BikeLook.Of(BikeFrameStyle.Mountain, "#FF8A3D", "#2EC4B6"),
        BikeLook.Of(BikeFrameStyle.City, "#FFF6E0", "#FF6B9A", tyre: "#3A3F4B", saddle: "#5B3A29"),
        BikeLook.Of(BikeFrameStyle.Aero, "#2EC4B6", "#FF6B9A"),
        BikeLook.Of(BikeFrameStyle.Road, "#C0C7D6", "#E5484D"),
        BikeLook.Of(BikeFrameStyle.Mountain, "#E5484D", "#FFC93C"),
        BikeLook.Of(BikeFrameStyle.Aero, "#FFC93C", "#1B2236"),
    };

    public static IReadOnlyList<BikeLook> Looks => Table;

    public static string Address(int id) => "Assets/Prefab/Bicycle/Bike_" + id.ToString(CultureInfo.InvariantCulture) + ".prefab";

    /// <summary>
    /// An id outside the table throws here, before any template exists.
    /// </summary>
    public static Template Create(int id) => Create("Bike_" + id.ToString(CultureInfo.InvariantCulture), Table[id]);

    /// <summary>
    /// Takes any look, so a bike outside the table can be made too.
    /// </summary>
    public static Template Create(string name, BikeLook look) => new(name, root => BikeBuilder.Build(root, look));

    /// <summary>Puts every bike at its address.</summary>
    public static void Register(ContentRegistry registry)
    {
        for (int id = 0; id < BikeCount; id++)
        {
            registry.Register(Address(id), Create(id));
        }
    }
}
