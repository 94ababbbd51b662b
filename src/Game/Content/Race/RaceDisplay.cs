using Gameplay.Character;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Content.Race;

/// <summary>
/// The race's screen layer, laid out on the 1280x720 reference with every element pinned to the nearest
/// corner or edge, so a wider or taller window moves them apart and keeps them whole: the cups (top left), the
/// top area shown at the start (the clock and the speed gauge under the cups; the progress bar with every
/// racer's avatar, top centre), the settings and lobby buttons (top right), the nitro and shield buttons
/// around the riding controls' jump button (bottom right), the countdown (centre), and over it all the
/// leaderboard, the settings panel and the notice of a course that failed to load. Pictures that only
/// decorate let the pointer through to the riding controls under them.
/// </summary>
public static class RaceDisplay
{
    public const string CanvasName = "Race Canvas";
    /// <summary>The settings panel's own button name: the race's settings button opens that panel.</summary>
    public const string SettingsButtonName = SettingsPanel.OpenButtonName;
    public const string LobbyButtonName = "Race Lobby Button";
    public const string NitroButtonName = "Nitro Button";
    public const string ShieldButtonName = "Shield Button";
    public const string LoadFailedPanelName = "Load Failed Panel";
    public const string LoadFailedButtonName = "Load Failed Lobby Button";
    public const string TopAreaName = "Top Area";

    public const float ProgressBarWidth = 600f;

    /// <summary>
    /// The horizontal speed (units per second) that fills the speed gauge: a rider at its usual top speed of
    /// about 2 fills about half of it, and boosts and nitro fill the rest.
    /// </summary>
    public const float GaugeTopSpeed = 3f;

    private const int SortOrder = 5;
    private const int NoticeSortOrder = 45;

    /// <summary>What the display follows: the racers in field order, and the player's riding parts.</summary>
    public sealed record Racers(IReadOnlyList<Racer> Field, Racer Player, PlayerMovement? Movement, PlayerShield? Shield, Rigidbody? Body);

    /// <summary>The display of a race of <paramref name="racers"/>; its manager, with the countdown on the same canvas.</summary>
    public static UIIngame_Manager Build(Scene scene, Racers racers)
    {
        var canvas = Ui.Canvas(scene, CanvasName, SortOrder);
        var manager = canvas.GameObject.AddComponent<UIIngame_Manager>();

        manager._CupText = CupCounter(canvas.Transform);

        var top = Ui.Fill(TopAreaName, canvas.Transform);
        top.GameObject.SetActive(false);
        manager._TopArea = top.GameObject;
        manager._TextTime = RaceClock(top.Transform);
        SpeedGauge(top.Transform, racers.Body);
        ProgressBar(top.Transform, racers);

        manager._SettingBtn = SettingsPanel.Button(Ui.Place(SettingsButtonName, canvas.Transform, UIAnchor.TopRight, new Vector2(88, 88), new Vector2(-24, -24)), RacePictures.Settings);
        manager._LobbyBtn = SettingsPanel.Button(Ui.Place(LobbyButtonName, canvas.Transform, UIAnchor.TopRight, new Vector2(88, 88), new Vector2(-124, -24)), RacePictures.Home);

        PowerUps(canvas.Transform, racers);
        Countdown(canvas.Transform);

        var board = Leaderboard.Build(canvas.Transform, racers.Field.Count);
        manager.UI_LeaderBoard = board.Panel;
        manager._TournamnentRanking = board.Rows;
        manager._OKBtn = board.OkButton;

        (manager._LoadFailedPanel, manager._LoadFailedBtn) = LoadFailedNotice(canvas.Transform);

        // the display's own settings button opens the shared settings panel
        manager.SettingPref = SettingsPanel.Build(canvas.Transform).GameObject;
        return manager;
    }

    /// <summary>A picture that only decorates: the pointer passes through it.</summary>
    public static Image Picture(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = Ui.Image(rect, color, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A rounded panel that only decorates, drawn at the rectangle's own shape: a rectangle placed at a point
    /// has its size; a stretched one gives it as <paramref name="size"/>.
    /// </summary>
    public static Image Panel(RectTransform rect, Color color, float radius, Vector2? size = null) =>
        Picture(rect, color, RacePictures.RoundedPanel(size ?? rect.SizeDelta, radius));

    private static Text CupCounter(Transform parent) =>
        Ui.Text(BadgeValue(BadgePanel(parent, "Cups", 0, RacePictures.CupBadge)), "0", 34, Palette.Sun, TextAlignment.MiddleLeft);

    private static Text RaceClock(Transform parent) =>
        Ui.Text(BadgeValue(BadgePanel(parent, "Race Clock", 1, RacePictures.ClockBadge)), "00:00", 34, Palette.Cream, TextAlignment.MiddleLeft);

    /// <summary>The speed gauge under the clock: a bar that fills with the square of the share of the top speed.</summary>
    private static void SpeedGauge(Transform parent, Rigidbody? body)
    {
        var panel = BadgePanel(parent, "Speed", 2, RacePictures.SpeedBadge);
        var track = Ui.Place("Speed Track", panel.Transform, UIAnchor.Left, new Vector2(124, 20), new Vector2(70, 0));
        Panel(track, Palette.Cream.WithAlpha(0.3f), 10);
        var fill = Panel(Ui.Fill("Speed Fill", track.Transform), Palette.Orange, 10, track.SizeDelta);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var gauge = panel.GameObject.AddComponent<PlayerSpeedGauge>();
        gauge.fillImage = fill;
        gauge.playerRigidbody = body;
        gauge.playerMaxVelocity = GaugeTopSpeed;
    }

    /// <summary>Row <paramref name="row"/> of the badges down the top-left corner: a dark rounded panel with its badge on the left.</summary>
    internal static RectTransform BadgePanel(Transform parent, string name, int row, Sprite badge)
    {
        var panel = Ui.Place(name, parent, UIAnchor.TopLeft, new Vector2(210, 64), new Vector2(24, -24 - (74 * row)));
        Panel(panel, Palette.Ink.WithAlpha(0.75f), 32);
        Picture(Ui.Place(name + " Icon", panel.Transform, UIAnchor.Left, new Vector2(56, 56), new Vector2(4, 0)), Color.White, badge);
        return panel;
    }

    /// <summary>The space right of a badge panel's badge.</summary>
    internal static RectTransform BadgeValue(RectTransform panel) =>
        Ui.Rect(panel.Name + " Value", panel.Transform, UIAnchor.BottomLeft, UIAnchor.TopRight, new Vector4(68, 4, 14, 4));

    /// <summary>
    /// The course as a bar from start (left) to finish (right): the player's share filled, and each racer's
    /// avatar sliding above it, the player's last so that it is drawn over the bots'.
    /// </summary>
    private static void ProgressBar(Transform parent, Racers racers)
    {
        var frame = Ui.Place("Progress", parent, UIAnchor.Top, new Vector2(ProgressBarWidth + 24, 30), new Vector2(0, -74));
        Panel(frame, Palette.Ink.WithAlpha(0.8f), 15);
        var bar = Ui.Place("Progress Bar", frame.Transform, UIAnchor.Center, new Vector2(ProgressBarWidth, 14));
        Picture(bar, Palette.Cream.WithAlpha(0.35f));
        var fill = Picture(Ui.Fill("Progress Fill", bar.Transform), Palette.Sun);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        Picture(Ui.Place("Finish", frame.Transform, UIAnchor.Right, new Vector2(52, 52), new Vector2(30, 0)), Color.White, RacePictures.CupBadge);

        // the player's track comes last: drawn over the bots'
        int index = 0;
        foreach (var racer in racers.Field)
        {
            if (!ReferenceEquals(racer, racers.Player))
            {
                Track(bar.Transform, racer, isPlayer: false, index++);
            }
        }

        var filler = bar.GameObject.AddComponent<PlayerProgressFillImage>();
        filler.playerProgressFillImage = fill;
        filler.progress = Track(bar.Transform, racers.Player, isPlayer: true, index);
    }

    private static CharacterProgress Track(Transform bar, Racer racer, bool isPlayer, int index)
    {
        var track = Ui.Fill((isPlayer ? "Player" : "Bot") + " Track " + index, bar);
        var progress = track.GameObject.AddComponent<CharacterProgress>();
        progress._Character = racer;

        float size = isPlayer ? 46 : 36;
        var holder = Ui.Place("Avatar", track.Transform, UIAnchor.Left, new Vector2(size, size), new Vector2(0, isPlayer ? 30 : 26));
        holder.Pivot = new Vector2(0.5f, 0.5f);
        Picture(holder, isPlayer ? Palette.Sun : Palette.Ink, UIShapes.Disc);
        var face = Picture(Ui.Fill("Face", holder.Transform).StretchToParent(3, 3, 3, 3), Color.White);
        var avatar = holder.GameObject.AddComponent<CharacterAvatar>();
        avatar.avatar = face;
        avatar._Character = racer;

        var mover = track.GameObject.AddComponent<UpdateCharacterAvatarPosition>();
        mover.characterAvatar = avatar;
        return progress;
    }

    /// <summary>
    /// The nitro and shield buttons stacked over the riding controls' jump button in the lower-right corner, a
    /// clear gap between each (their count badges included), so a press near an edge meets one button only; the
    /// column keeps to the corner the bottom banner leaves free.
    /// </summary>
    private static void PowerUps(Transform parent, Racers racers)
    {
        var nitro = ChargeButtonAt(parent, NitroButtonName, RacePictures.Nitro, PowerUpAt(0)).AddComponent<NitroButton>();
        nitro.playerMovement = racers.Movement;
        Wire(nitro);

        var shield = ChargeButtonAt(parent, ShieldButtonName, RacePictures.Shield, PowerUpAt(1)).AddComponent<ShieldButton>();
        shield.playerShield = racers.Shield;
        Wire(shield);
    }

    private const float PowerUpSize = 128f;
    private const float PowerUpGap = 25f;

    /// <summary>The lower-right corner of power-up <paramref name="slot"/> of the column above the jump button, centred over it.</summary>
    private static Vector2 PowerUpAt(int slot)
    {
        var jump = PlayerRig.JumpAt;
        var size = PlayerRig.JumpSize;
        float right = jump.X - ((size.X - PowerUpSize) / 2f);
        float bottom = jump.Y + size.Y + PowerUpGap + (slot * (PowerUpSize + PowerUpGap));
        return new Vector2(right, bottom);
    }

    private static GameObject ChargeButtonAt(Transform parent, string name, Sprite sprite, Vector2 position)
    {
        var rect = Ui.Place(name, parent, UIAnchor.BottomRight, new Vector2(PowerUpSize), position);
        SettingsPanel.Button(rect, sprite);

        // the count and its badge are one object, so the button shows and hides them together
        var count = Ui.Place("Count", rect.Transform, UIAnchor.BottomRight, new Vector2(60, 38), new Vector2(6, -4));
        Panel(count, Palette.Ink, 19);
        Ui.Text(count, "x0", 26, Palette.Sun);
        Picture(Ui.Place("Ad Icon", rect.Transform, UIAnchor.TopRight, new Vector2(46, 46), new Vector2(8, 8)), Color.White, RacePictures.AdBadge);
        return rect.GameObject;
    }

    private static void Wire(ChargeButton button)
    {
        button.countText = button.Transform.Find("Count")!.GameObject.GetComponent<Text>();
        button.adsIcon = button.Transform.Find("Ad Icon")!.GameObject;
        button.GetComponent<ButtonBase>()!.onClick.AddPersistentListener(button.OnButtonClick);
    }

    /// <summary>3, 2, 1, the start (shown and hidden in the same step) and "GO!" for the first second of the race.</summary>
    private static void Countdown(Transform parent)
    {
        var holder = Ui.Place("Countdown", parent, UIAnchor.Center, new Vector2(420, 220), new Vector2(0, 60));
        var countdown = holder.GameObject.AddComponent<On_Img>();
        foreach (var (name, text, color) in new[] { ("3", "3", Palette.Cream), ("2", "2", Palette.Cream), ("1", "1", Palette.Sun), ("Start", string.Empty, Palette.Sun), ("Go", "GO!", Palette.Sun) })
        {
            var label = Ui.Text(Ui.Fill("Countdown " + name, holder.Transform), text, 180, color, outline: true);
            label.GameObject.SetActive(false);
            countdown.ImgList.Add(label.GameObject);
        }
    }

    private static (GameObject Panel, ButtonBase Button) LoadFailedNotice(Transform parent)
    {
        var layer = Ui.Canvas(LoadFailedPanelName, NoticeSortOrder, parent);
        layer.Modal = true;

        // scaled by the window's height alone: a wide window still shows it whole
        layer.MatchWidthOrHeight = 1f;
        layer.GameObject.SetActive(false);
        Picture(Ui.Fill("Backdrop", layer.Transform), Palette.Night.WithAlpha(0.75f));
        var window = Ui.Place("Window", layer.Transform, UIAnchor.Center, new Vector2(640, 300));
        Panel(window, Palette.Cream, 28);
        Ui.Text(Ui.Rect("Message", window.Transform, new Vector2(0, 0.45f), Vector2.One, new Vector4(30, 0, 30, 20)), "This course could not be loaded.", 38, Palette.Ink);
        var button = Ui.Place(LoadFailedButtonName, window.Transform, UIAnchor.Bottom, new Vector2(360, 84), new Vector2(0, 34));
        Ui.Image(button, Palette.Orange, RacePictures.RoundedPanel(button.SizeDelta, 24));
        Ui.Text(Ui.Fill("Label", button.Transform), "Back to the lobby", 34, Palette.Cream);
        return (layer.GameObject, button.GameObject.AddComponent<ButtonBase>());
    }
}
