using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(TestHost host, Vector3 position, Vector3 eulerDegrees)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = eulerDegrees;
        camera.FieldOfView = 90f;
        return camera;
    }

    [Theory]
    // point ahead, to the right, above; a camera turned to face +X sees +Z on its left
    [InlineData(0f, 0f, 0f, 0f, 5f, 640f, 360f, 5f)]
    [InlineData(0f, 0f, 2f, 0f, 2f, 640f + 360f, 360f, 2f)]
    [InlineData(0f, 0f, 0f, 2f, 2f, 640f, 0f, 2f)]
    [InlineData(0f, 90f, 4f, 0f, 0f, 640f, 360f, 4f)]
    [InlineData(0f, 90f, 4f, 0f, 4f, 640f - 360f, 360f, 4f)]
    public void World_points_land_where_a_left_handed_view_puts_them(
        float pitch, float yaw, float x, float y, float z, float screenX, float screenY, float depth)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, new Vector3(pitch, yaw, 0f));

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 2);
        Assert.Equal(screenY, screen.Y, 2);
        Assert.Equal(depth, screen.Z, 3);
    }

    [Theory]
    // a 90 degree view (both ways at 1280x720: 90 up and down, wider across) from the origin along +Z
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)] // behind the eye, but reaching past the near plane
    [InlineData(0f, 11f, 10f, 0.5f, false)] // above the top edge
    [InlineData(0f, 10.5f, 10f, 0.5f, true)] // its centre just outside the top edge, its side still in
    [InlineData(19f, 0f, 10f, 0.5f, false)] // out to the right
    [InlineData(17f, 0f, 10f, 0.5f, true)] // the view is wider across than up and down
    [InlineData(0f, 0f, 1001f, 0.5f, false)] // past the far plane
    public void A_sphere_is_seen_while_any_of_it_is_inside_the_view(float x, float y, float z, float radius, bool seen)
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        Assert.Equal(seen, camera.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_ray_through_a_pixel_passes_through_the_points_drawn_there()
    {
        using var host = new TestHost();
        var camera = MakeCamera(host, new Vector3(1f, 3f, -8f), new Vector3(15f, 20f, 0f));
        var world = new Vector3(2.5f, 0.5f, 4f);
        var pixel = camera.WorldToScreenPoint(world);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        var toPoint = Vector3.Normalize(world - origin);
        Assert.Equal(camera.Transform.Position, origin);
        Assert.True(Vector3.Dot(direction, toPoint) > 0.99999f, $"ray {direction} misses {toPoint}");
    }
}
