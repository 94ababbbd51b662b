using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Presentation;
using PedalRush.Game.Race.Display;
using PedalRush.Game.Race;

namespace PedalRush.Game.Content.Race;

/// <summary>
/// The leaderboard: a modal layer over the race with one row per racer, top row first (place, avatar, name,
/// time, reward in cups), and the OK button back to the lobby. It is closed until the player finishes. The
/// window is centred and sized for the 720-unit reference height, so every window shape shows it whole.
/// </summary>
public static class Leaderboard
{
    public const string PanelName = "Leaderboard";
    public const string OkButtonName = "Leaderboard OK Button";

    private const int SortOrder = 40;
    private const float RowHeight = 48f;
    private const float RowGap = 4f;
    private const float WindowWidth = 860f;

    public sealed record Board(GameObject Panel, Tournament_Element[] Rows, ButtonBase OkButton);

    public static Board Build(Transform parent, int rowCount)
    {
        var layer = Ui.Canvas(PanelName, SortOrder, parent);
        layer.Modal = true;

        // scaled by the window's height alone: a wide window still shows it whole
        layer.MatchWidthOrHeight = 1f;
        layer.GameObject.SetActive(false);
        RaceDisplay.Picture(Ui.Fill("Backdrop", layer.Transform), Palette.Night.WithAlpha(0.65f));

        float rowsHeight = (rowCount * RowHeight) + (Math.Max(0, rowCount - 1) * RowGap);
        var size = new Vector2(WindowWidth, rowsHeight + 190);
        var window = Ui.Place("Window", layer.Transform, UIAnchor.Center, size);
        RaceDisplay.Panel(window, Palette.Ink, 30);
        RaceDisplay.Panel(Ui.Fill("Face", window.Transform).StretchToParent(6, 6, 6, 6), Palette.Cream, 24, size - new Vector2(12));
        var header = Ui.Rect("Header", window.Transform, new Vector2(0, 1), Vector2.One, new Vector4(6, -70, 6, 6));
        RaceDisplay.Panel(header, Palette.Sun, 24, new Vector2(WindowWidth - 12, 64));
        Ui.Text(header, "Race Results", 44, Palette.Ink);

        var rows = new Tournament_Element[rowCount];
        for (int i = 0; i < rowCount; i++)
        {
            rows[i] = Row(window.Transform, i);
        }

        var ok = Ui.Place(OkButtonName, window.Transform, UIAnchor.Bottom, new Vector2(260, 72), new Vector2(0, 18));
        Ui.Image(ok, Palette.Orange, RacePictures.RoundedPanel(ok.SizeDelta, 26));
        Ui.Text(Ui.Fill("Label", ok.Transform), "OK", 40, Palette.Cream, outline: true);
        Effects.PopIn(layer.GameObject, window.Transform);
        Effects.Pulse(layer.GameObject, ok.Transform);
        return new Board(layer.GameObject, rows, ok.GameObject.AddComponent<ButtonBase>());
    }

    private static Tournament_Element Row(Transform window, int index)
    {
        float y = -86 - (index * (RowHeight + RowGap));
        var size = new Vector2(WindowWidth - 60, RowHeight);
        var rect = Ui.Place("Row " + (index + 1), window, UIAnchor.Top, size, new Vector2(0, y));
        var row = rect.GameObject.AddComponent<Tournament_Element>();

        // the player's row framed in the sun's colour, a bot's in the trim's
        var playerBorder = RacePictures.Framed(size, 14, 4, Palette.Sun, Palette.Cream);
        var botBorder = RacePictures.Framed(size, 14, 4, Palette.Trim, Palette.Cream);
        row._BorderImage = RaceDisplay.Picture(rect, Color.White, botBorder);
        row._SpriteRender = new Sprite?[] { playerBorder, botBorder };

        // the place: a medal for the first three, otherwise "4TH" and on
        var place = Ui.Place("Place", rect.Transform, UIAnchor.Left, new Vector2(64, RowHeight), new Vector2(10, 0));
        foreach (var medal in RacePictures.Medals)
        {
            var picture = RaceDisplay.Picture(Ui.Place("Medal", place.Transform, UIAnchor.Center, new Vector2(46, 46)), Color.White, medal);
            picture.GameObject.SetActive(false);
            row._ImageIndex.Add(picture.GameObject);
        }

        row._rankingTxt = Ui.Text(Ui.Fill("Place Text", place.Transform), string.Empty, 28, Palette.Ink);

        var avatar = Ui.Place("Avatar", rect.Transform, UIAnchor.Left, new Vector2(40, 40), new Vector2(86, 0));
        RaceDisplay.Picture(avatar, Palette.Ink, UIShapes.Disc);
        row._PlayerAvatar = RaceDisplay.Picture(Ui.Fill("Face", avatar.Transform).StretchToParent(2, 2, 2, 2), Color.White);

        row._NameTxt = Ui.Text(Ui.Place("Name", rect.Transform, UIAnchor.Left, new Vector2(330, RowHeight), new Vector2(140, 0)), string.Empty, 30, Palette.Ink, TextAlignment.MiddleLeft);
        row._TimeTxt = Ui.Text(Ui.Place("Time", rect.Transform, UIAnchor.Left, new Vector2(160, RowHeight), new Vector2(480, 0)), string.Empty, 30, Palette.Trim);

        var reward = Ui.Place("Reward", rect.Transform, UIAnchor.Right, new Vector2(130, RowHeight), new Vector2(-14, 0));
        RaceDisplay.Picture(Ui.Place("Cup", reward.Transform, UIAnchor.Left, new Vector2(40, 40)), Color.White, RacePictures.CupBadge);
        row._RewardTxt = Ui.Text(Ui.Rect("Amount", reward.Transform, UIAnchor.BottomLeft, UIAnchor.TopRight, new Vector4(48, 0, 0, 0)), string.Empty, 30, Palette.Orange, TextAlignment.MiddleLeft);
        return row;
    }
}
