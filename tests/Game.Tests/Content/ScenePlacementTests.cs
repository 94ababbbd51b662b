using PedalRush.Game.Content.Scenes;
using Utils;

namespace PedalRush.Game.Tests.Content;

/// <summary>What the game's scenes place for the player to reach, found in the scenes as the game builds them.</summary>
public class ScenePlacementTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData(" FALSE ", false)]
    [InlineData("0", false)]
    public void The_boot_scene_s_log_switch_follows_the_show_log_setting(string? setting, bool logOn)
    {
        var settings = setting is null ? null : new Dictionary<string, string> { [BootScene.ShowLogSetting] = setting };
        using var host = GameTestHost.Create(settings: settings);
        host.Engine.Scenes.LoadScene(0);
        host.RunFrames(2);

        var logSwitch = host.Engine.Scenes.FindObjectOfType<LogManager>()!;
        Assert.Equal(BootScene.Name, logSwitch.GameObject.Scene.Name);
        Assert.Equal(logOn, logSwitch.showLog);
        Assert.Equal(logOn, host.Engine.Log.Enabled);
    }
}
