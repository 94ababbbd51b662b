/*
 * Registers content under an address, loads it through the registry and reads the outcome from the
 * load handle, which finishes when the host runs a frame.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Content;

public class ContentRegistryTests
{
    [Fact]
    public void Load_by_address_finishes_on_a_later_frame_and_release_counts_down()
    {
        using var host = new TestHost();
        var registry = host.Engine.Services.Get<ContentRegistry>();
        var template = new Template("Bike_3", _ => { });
        registry.Register("Assets/Prefab/Bicycle/Bike_3.prefab", template);

        var load = registry.LoadAsync<Template>("Assets/Prefab/Bicycle/Bike_3.prefab");
        Assert.False(load.IsDone);
        host.RunFrame();

        Assert.True(load.Succeeded);
        Assert.Same(template, load.Result);
        Assert.Equal(1, registry.LiveLoads);
        registry.Release(load);
        // A second release of the same load must change nothing: the count goes from 1 to 0 and
        // stays there.
        registry.Release(load);
        Assert.Equal(0, registry.LiveLoads);
    }

    /// <summary>
    /// One address was never registered, the other holds a plain object; both end in a finished
    /// load with an Error, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("Assets/Map/Map World/Map_World_99.prefab", "no content")]
    [InlineData("sprite", "is not a Template")]
    public void Unknown_address_or_wrong_kind_fails_with_an_error(string address, string error)
    {
        using var host = new TestHost();
        var registry = host.Engine.Services.Get<ContentRegistry>();
        registry.Register("sprite", new object());

        var load = registry.LoadAsync<Template>(address);
        host.RunFrame();

        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
        Assert.Contains(error, load.Error);
    }
}
