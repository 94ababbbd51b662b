using PedalRush.Engine.Animation;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Race;
using PedalRush.Game.Presentation;
using Utils;

namespace PedalRush.Game.Content.Lobby;

/// <summary>
/// The tutorial's lines for a new player: a speech box at the top of the lobby's screen that types each line,
/// completes or moves on when tapped, and goes away after the last. It opens with the tutorial's ride hint, which
/// shows only until the first race.
/// </summary>
public static class TutorialLines
{
    public const string Name = "Tutorial Lines";

    /// <summary>Seconds per character as a line types.</summary>
    public const float TextSpeed = 0.04f;

    /// <summary>The beat between the box showing and its first line typing.</summary>
    public const float FirstLineDelay = 0.3f;

    public static readonly string[] Lines =
    [
        "Welcome to PedalRush, rider!",
        "Ride with W A S D, or drag the stick.",
        "Follow the line to your first race!",
        "Then train on machines for speed.",
    ];

    /// <param name="rideHint">The tutorial's hint, closed until the tutorial shows it.</param>
    public static Dialogue Build(Transform screen, GameObject rideHint)
    {
        // under the bonus buttons, above the ride hint in front of the rider, and narrow enough to stay clear of the
        // reward buttons' row at its left in the narrowest screen
        var size = new Vector2(448, 78);
        var box = Ui.Place(Name, screen, UIAnchor.Top, size, new Vector2(0, -142));
        Ui.Image(box, Color.White, RacePictures.Framed(size, 22, 4, Palette.Ink, Palette.Cream));
        var line = Ui.Text(Ui.Rect("Line", box.Transform, UIAnchor.BottomLeft, UIAnchor.TopRight, new Vector4(14, 20, 14, 4)), string.Empty, 24, Palette.Ink);
        line.RaycastTarget = false;
        Ui.Text(Ui.Place("Tap Hint", box.Transform, UIAnchor.BottomRight, new Vector2(200, 22), new Vector2(-16, 5)), "tap to go on", 18, Palette.Trim, TextAlignment.MiddleRight)
            .RaycastTarget = false;

        var dialogue = box.GameObject.AddComponent<Dialogue>();
        dialogue.textComp = line;
        dialogue.lines = Lines;
        dialogue.textSpeed = TextSpeed;
        box.GameObject.AddComponent<ButtonBase>().onClick.AddPersistentListener(dialogue.NextLine);

        // the box starts its lines a beat after it shows, once it has started itself
        var typing = box.GameObject.AddComponent<CueSequence>();
        typing.PlayOnEnable = true;
        typing.AddCue(FirstLineDelay, dialogue.StartDialogue);
        box.GameObject.SetActive(false);

        var opener = rideHint.AddComponent<CueSequence>();
        opener.PlayOnEnable = true;
        opener.AddCue(0f, () => box.GameObject.SetActive(true));
        return dialogue;
    }
}
