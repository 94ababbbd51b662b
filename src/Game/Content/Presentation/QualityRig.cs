using PedalRush.Game.Content.Kit;
using Optimization;

namespace PedalRush.Game.Content.Presentation;

/// <summary>The device-quality choice of a 3D scene: the chooser, and the post-processing volume and the camera's layer it switches.</summary>
public static class QualityRig
{
    public static AdaptiveQualitySetting Add(Camera camera)
    {
        var scene = camera.GameObject.Scene;
        var volume = World.Empty(scene, "Post Processing").AddComponent<PostProcessVolume>();
        var layer = camera.GameObject.AddComponent<PostProcessLayer>();

        // off until the chooser has looked at the machine
        volume.Enabled = false;
        layer.Enabled = false;
        var chooser = World.Empty(scene, "Adaptive Quality").AddComponent<AdaptiveQualitySetting>();
        chooser.postProcessVolume = volume;
        chooser.postProcessLayer = layer;
        return chooser;
    }
}
