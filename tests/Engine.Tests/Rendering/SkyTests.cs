/*
 * Checks the colour a SkyMaterial gives for an elevation in degrees, and that each engine holds
 * its own Sky. The colour tests compare ColorAt with a Lerp from the horizon colour by an expected
 * share, and the engine test sets a material on one of two hosts and reads both.
 */
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Rendering;

public class SkyTests
{
    private static readonly Color Zenith = new(0.1f, 0.3f, 0.9f);
    private static readonly Color Horizon = new(0.9f, 0.9f, 1f);
    private static readonly Color Ground = new(0.3f, 0.6f, 0.2f);

    /// <summary>
    /// The blend is not linear over the 90 degrees: at 22.5, a quarter of the way up, it is already
    /// half zenith.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(22.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Above_the_horizon_the_colour_rises_toward_the_zenith(float elevation, float share)
    {
        var sky = new SkyMaterial("sky", Zenith, Horizon, Ground);

        AssertClose(Color.Lerp(Horizon, Zenith, share), sky.ColorAt(elevation));
    }

    /// <summary>
    /// The ground colour is reached in full at 25 degrees down and holds from there to -90;
    /// halfway, at -12.5, the share is 0.5.
    /// </summary>
    [Theory]
    [InlineData(-12.5f, 0.5f)]
    [InlineData(-25f, 1f)]
    [InlineData(-90f, 1f)]
    public void Below_the_horizon_it_sinks_toward_the_ground(float elevation, float share)
    {
        var sky = new SkyMaterial("sky", Zenith, Horizon, Ground);

        AssertClose(Color.Lerp(Horizon, Ground, share), sky.ColorAt(elevation));
    }

    [Fact]
    public void A_sky_of_two_colours_keeps_the_horizon_below_it()
    {
        var sky = new SkyMaterial("sky", Zenith, Horizon);

        Assert.Equal(Horizon, sky.Ground);
        AssertClose(Horizon, sky.ColorAt(-60f));
    }

    [Fact]
    public void Each_engine_has_one_sky_and_none_until_one_is_set()
    {
        using var first = new TestHost();
        using var second = new TestHost();
        var sky = new SkyMaterial("sky", Zenith, Horizon, Ground);

        Assert.Null(first.Engine.Services.Get<Sky>().Material);
        first.Engine.Services.Get<Sky>().Material = sky;

        Assert.Same(first.Engine.Services.Get<Sky>(), first.Engine.Services.Get<Sky>());
        Assert.Same(sky, first.Engine.Services.Get<Sky>().Material);
        Assert.Null(second.Engine.Services.Get<Sky>().Material);
    }

    /// <summary>
    /// Compares to three decimals to allow for float rounding in the blend.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}
