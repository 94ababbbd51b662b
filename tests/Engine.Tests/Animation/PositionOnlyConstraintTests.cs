using System.Numerics;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Animation;

/// <summary>A binding of position alone, as a rider's hands and feet use: the object's own turn is left to it.</summary>
public class PositionOnlyConstraintTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f)]

    // the source turned a quarter about Y: its forward is world +X
    [InlineData(0f, 0f, 1f, 2f, 2f, 3f)]
    [InlineData(0.5f, 0f, 0f, 1f, 2f, 2.5f)]
    public void The_object_sits_on_the_turned_source_with_the_offset_in_its_axes_and_keeps_its_own_turn(
        float offsetX, float offsetY, float offsetZ, float x, float y, float z)
    {
        using var host = new TestHost();
        var pedal = new GameObject("pedal").Transform;
        pedal.Position = new Vector3(1f, 2f, 3f);
        pedal.EulerAngles = new Vector3(0f, 90f, 0f);
        var foot = new GameObject("foot").AddComponent<MultiParentConstraint>();
        foot.ConstrainRotation = false;
        foot.Transform.EulerAngles = new Vector3(0f, 0f, 15f);
        foot.SetSources(new[] { new ConstraintSource(pedal, 1f, new Vector3(offsetX, offsetY, offsetZ), new Vector3(0f, 40f, 0f)) });

        host.RunFrame();

        Assert.True(Vector3.Distance(new Vector3(x, y, z), foot.Transform.Position) < 1e-4f, $"got {foot.Transform.Position}");
        Assert.Equal(15f, foot.Transform.EulerAngles.Z, 3);
        Assert.Equal(0f, foot.Transform.EulerAngles.Y, 3);
    }
}
