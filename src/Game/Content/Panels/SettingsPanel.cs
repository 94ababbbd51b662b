using PedalRush.Game.Content.Kit;
using PedalRush.Game.Presentation;

namespace PedalRush.Game.Content.Panels;

/// <summary>
/// The settings panel: a modal layer with the music, sound and vibration switches and a close button, and the
/// gear button that opens it. Laid out on the 1280x720 reference, centred, so other window shapes keep it whole.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "Settings Panel";
    public const string OpenButtonName = "Settings Button";
    public const string CloseButtonName = PanelFrame.CloseButtonName;

    private const int SortOrder = 50;

    /// <summary>Builds the panel (closed) and a gear button at the top-right corner of <paramref name="screen"/>.</summary>
    public static Setting_Manager AddTo(Canvas screen)
    {
        var panel = Build(screen.Transform);
        var gear = Button(Ui.Place(OpenButtonName, screen.Transform, UIAnchor.TopRight, new Vector2(96, 96), new Vector2(-24, -24)), SettingsPictures.SettingsGear);
        gear.onClick.AddPersistentListener(() => panel.GameObject.SetActive(true));
        return panel;
    }

    /// <summary>
    /// The panel alone, closed: its own modal layer, so nothing under it takes the pointer while it shows. Its close
    /// button hides it unless <paramref name="closesItself"/> is off (a screen that animates its panels binds it).
    /// <paramref name="roomBelow"/> makes the window that much taller under the switches, for a screen's own buttons
    /// (see <see cref="Window"/>).
    /// </summary>
    public static Setting_Manager Build(Transform parent, bool closesItself = true, float roomBelow = 0f)
    {
        var (layer, window, close) = PanelFrame.Build(parent, PanelName, "Settings", new Vector2(680, 420 + roomBelow), SortOrder);

        var manager = layer.AddComponent<Setting_Manager>();
        float y = roomBelow / 2f;
        (manager._musicbtn, manager.Musicimg) = Switch(window.Transform, "Music", new Vector2(-210, y), SettingsPictures.MusicOn);
        (manager._OnMusic, manager._OffMusic) = (SettingsPictures.MusicOn, SettingsPictures.MusicOff);
        (manager._Soundbtn, manager.Soundimg) = Switch(window.Transform, "Sound", new Vector2(0, y), SettingsPictures.SoundOn);
        (manager._OnSound, manager._OffSound) = (SettingsPictures.SoundOn, SettingsPictures.SoundOff);
        (manager._Hapticbtn, manager.Hapticimg) = Switch(window.Transform, "Vibration", new Vector2(210, y), SettingsPictures.HapticOn);
        (manager._OnHaptic, manager._OffHaptic) = (SettingsPictures.HapticOn, SettingsPictures.HapticOff);

        if (closesItself)
        {
            close.onClick.AddPersistentListener(() => layer.SetActive(false));
        }

        return manager;
    }

    /// <summary>The window of a panel built by <see cref="Build"/>, where a screen lays its own buttons.</summary>
    public static RectTransform Window(Setting_Manager panel) =>
        panel.Transform.Find(PanelFrame.WindowName)!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A picture that is a <see cref="ButtonBase"/>.</summary>
    public static ButtonBase Button(RectTransform rect, Sprite sprite)
    {
        Ui.Image(rect, Color.White, sprite);
        return rect.GameObject.AddComponent<ButtonBase>();
    }

    private static (ButtonBase Button, Image Picture) Switch(Transform window, string label, Vector2 at, Sprite sprite)
    {
        var button = Button(Ui.Place(label + " Button", window, UIAnchor.Center, new Vector2(150, 150), at), sprite);
        Ui.Text(Ui.Place(label + " Label", window, UIAnchor.Center, new Vector2(220, 50), at - new Vector2(0, 118)), label, 36, Palette.Ink);
        return (button, button.GetComponent<Image>()!);
    }
}
