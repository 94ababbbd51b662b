/*
 * Checks the registry lists for lines, world texts and sprites, and the point storage of
 * LineRenderer. One generic helper runs the same enable, disable and destroy sequence for each
 * renderer type, with a new host each time. The line tests cover resizing, index limits and the
 * choice between local and world points.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Rendering;

public class WorldExtrasTests
{
    /// <summary>
    /// The delegate picks the list and copies it to an array, which lets one sequence serve several
    /// component types and gives each assertion its own snapshot.
    /// </summary>
    private static void AssertListedWhileEnabledAndActive<T>(Func<RenderRegistry, T[]> listed)
        where T : Behaviour, new()
    {
        using var host = new TestHost();
        var registry = host.Engine.Services.Get<RenderRegistry>();
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.Transform).AddComponent<T>();
        var b = new GameObject("b").AddComponent<T>();
        Assert.Equal(new[] { a, b }, listed(registry));

        parent.SetActive(false);
        Assert.Equal(new[] { b }, listed(registry));
        b.Enabled = false;
        Assert.Empty(listed(registry));

        parent.SetActive(true);
        b.Enabled = true;
        // Object a is active and listed again by now, so its absence below comes from the
        // destruction and not from the inactive parent.
        Component.Destroy(a.GameObject);
        host.RunFrame();
        Assert.Equal(new[] { b }, listed(registry));
    }

    [Fact]
    public void Lines_texts_and_sprites_are_listed_only_while_enabled_on_an_active_object()
    {
        AssertListedWhileEnabledAndActive<LineRenderer>(r => r.Lines.ToArray());
        AssertListedWhileEnabledAndActive<WorldText>(r => r.Texts.ToArray());
        AssertListedWhileEnabledAndActive<SpriteRenderer>(r => r.Sprites.ToArray());
    }

    [Fact]
    public void A_line_keeps_its_points_when_it_grows_and_forgets_them_when_it_shrinks()
    {
        using var host = new TestHost();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0) });

        // Growing from 3 to 5 keeps indices 0 to 2 and fills 3 and 4 with zero.
        line.PositionCount = 5;
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));

        // shrinking then growing again must not bring back the dropped points
        line.PositionCount = 1;
        line.PositionCount = 3;
        Assert.Equal(new[] { new Vector3(1, 0, 0), Vector3.Zero, Vector3.Zero }, Enumerable.Range(0, 3).Select(line.GetPosition));

        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.One));
        // A negative count is taken as zero rather than refused, unlike a negative index.
        line.PositionCount = -2;
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        using var host = new TestHost();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10, 0, 0);
        line.Transform.EulerAngles = new Vector3(0, 90, 0);
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(0, 0, 1));

        // World space is the default, so the object's position and rotation leave the point alone.
        Assert.Equal(new Vector3(0, 0, 1), line.GetWorldPosition(0));
        line.UseWorldSpace = false;
        var world = line.GetWorldPosition(0);
        // The 90 degree turn about Y takes local (0, 0, 1) to (1, 0, 0), and the position adds 10,
        // giving X = 11 and Z = 0.
        Assert.Equal(11f, world.X, 4);
        Assert.Equal(0f, world.Z, 4);
    }
}
