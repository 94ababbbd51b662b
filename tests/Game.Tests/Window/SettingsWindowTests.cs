using System.Diagnostics;
using System.Globalization;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Presentation;
using Raylib_cs;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class SettingsWindowTests
{
    private readonly WindowFixture window;

    public SettingsWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_lobby_gear_opens_the_settings_panel()
    {
        using var test = StartLobby();
        test.RunFrames(5);

        var gear = Named<ButtonBase>(test.Engine, SettingsPanel.OpenButtonName);
        test.Tap(gear);

        // music off, so the picture shows both looks of the switches
        test.Tap(Named<ButtonBase>(test.Engine, "Music Button"));
        test.RunSeconds(0.5);

        var panel = Named<Setting_Manager>(test.Engine, SettingsPanel.PanelName);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Same(panel._OffMusic, panel.Musicimg!.Sprite);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("settings"));
        test.AssertNoErrors();
    }

    /// <summary>
    /// The window's own input, driven by the X server's test extension (xdotool): every event of a click or a key
    /// tap is sent before the next frame polls, so press and release fall inside one frame.
    /// </summary>
    [WindowFact]
    public void A_click_inside_one_frame_opens_the_settings_and_a_quick_Esc_closes_them()
    {
        using var test = StartLobby();
        window.Host.Attach(test.Engine, useWindowInput: true);
        var panel = Named<Setting_Manager>(test.Engine, SettingsPanel.PanelName).GameObject;
        var gear = Named<ButtonBase>(test.Engine, SettingsPanel.OpenButtonName);

        // the test extension reaches only a shown window; its state and place on the screen only Raylib knows
#pragma warning disable RS0030
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        try
        {
            test.RunFrames(5);
            var at = Raylib.GetWindowPosition() + TestHostPointerExtensions.ScreenCenterOf(gear);
            XDoTool("mousemove", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
            test.RunFrames(5);

            XDoTool("click", "1");
            test.RunFrames(10);
            Assert.True(panel.ActiveInHierarchy, "the quick click pressed the gear");

            XDoTool("key", "Escape");
            test.RunFrames(2);
            test.RunSeconds(0.7);
            Assert.False(panel.ActiveInHierarchy, "the quick Esc pressed the panel's close button");
        }
        finally
        {
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
#pragma warning restore RS0030
            window.Host.Attach(test.Engine, useWindowInput: false);
        }

        test.AssertNoErrors();
    }

    /// <summary>The game booted in the window into the lobby alone.</summary>
    private TestHost StartLobby()
    {
        var test = window.StartGame();
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);
        return test;
    }

    /// <summary>Runs xdotool to its end, so every event it sends is queued before the next frame.</summary>
    private static void XDoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "xdotool " + string.Join(' ', arguments) + ": " + errors);
    }

    /// <summary>
    /// Inactive objects are searched too, so a hidden control is also found. Exactly one match is
    /// required: a missing name or a duplicate among components of type T fails the test here.
    /// </summary>
    private static T Named<T>(GameEngine engine, string name) where T : Component =>
        Assert.Single(engine.Scenes.FindObjectsOfType<T>(includeInactive: true), c => c.Name == name);
}
