/*
 * Checks how the registry tracks mesh renderers and cameras as objects are switched, disabled and
 * destroyed. Each test starts a TestHost, takes the RenderRegistry from that engine's services,
 * changes scene objects and reads the registry again. Changes to enabled or active state are
 * expected to show at once, while destruction is checked after a frame has run.
 */
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Mesh_renderers_are_listed_only_while_enabled_on_an_active_object()
    {
        using var host = new TestHost();
        var registry = host.Engine.Services.Get<RenderRegistry>();
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.Transform).AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        var c = new GameObject("c").AddComponent<MeshRenderer>();
        Assert.Equal(new[] { a, b, c }, registry.Meshes.ToArray());

        // Renderer a drops out through its inactive parent and b through its own flag, so both
        // ways of leaving the list are covered.
        parent.SetActive(false);
        b.Enabled = false;
        Assert.Equal(new[] { c }, registry.Meshes.ToArray());

        // removal moves the last one into the gap: the one moved must still be removable
        parent.SetActive(true);
        b.Enabled = true;
        Component.Destroy(c.GameObject);
        host.RunFrame();
        // Sorted by name because removal reorders: with c first and a and b added again behind it,
        // taking c out puts b ahead of a.
        Assert.Equal(new[] { a, b }, registry.Meshes.ToArray().OrderBy(m => m.Name));
        a.Enabled = false;
        b.Enabled = false;
        Assert.Equal(0, registry.Meshes.Length);
    }

    [Fact]
    public void Each_engine_has_its_own_registry()
    {
        using var first = new TestHost();
        var mesh = new GameObject(first.Engine, "a").AddComponent<MeshRenderer>();
        using var second = new TestHost();
        Assert.Same(first.Engine.Services.Get<RenderRegistry>(), first.Engine.Services.Get<RenderRegistry>());
        Assert.Equal(1, first.Engine.Services.Get<RenderRegistry>().Meshes.Length);
        Assert.Equal(0, second.Engine.Services.Get<RenderRegistry>().Meshes.Length);
        Assert.Same(mesh, first.Engine.Services.Get<RenderRegistry>().Meshes[0]);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_with_the_highest_depth_and_the_earliest_on_a_tie()
    {
        using var host = new TestHost();
        var registry = host.Engine.Services.Get<RenderRegistry>();
        Assert.Null(registry.MainCamera);

        var first = new GameObject("first").AddComponent<Camera>();
        var tie = new GameObject("tie").AddComponent<Camera>();
        var deep = new GameObject("deep").AddComponent<Camera>();
        // The other two keep the default depth, so they tie with each other below this one.
        deep.Depth = 5;
        Assert.Same(deep, registry.MainCamera);
        Assert.Same(deep, Camera.Main);

        deep.GameObject.SetActive(false);
        Assert.Same(first, registry.MainCamera);
        first.Enabled = false;
        Assert.Same(tie, registry.MainCamera);
    }
}
