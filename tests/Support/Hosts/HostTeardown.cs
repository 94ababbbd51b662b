using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.TestSupport.Hosts;

public static class HostTeardown
{
    /// <summary>
    /// Destroys every root object of the loaded scenes and of those kept across loads, and runs the frame in which
    /// that takes effect, so nothing built on this engine still listens on the process-wide bus.
    /// </summary>
    public static void DestroyEverything(this TestHost host)
    {
        var scenes = host.Engine.Scenes;
        foreach (var scene in scenes.LoadedScenes.Append(scenes.KeptAcrossLoads))
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                Component.Destroy(root);
            }
        }

        host.RunFrame();
    }
}
