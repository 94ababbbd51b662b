using PedalRush.Engine.Rendering;
using PedalRush.Standins.Dialogs;

namespace PedalRush.Standins.Review;

/// <summary>
/// Stands in for the store's in-app review service, one per engine: a request yields review information, a
/// launch draws the review card in the window (five stars, submit, not now) and reports when it closes. As
/// with the real service, the game never learns whether or how the player rated. Answers reach the caller on
/// the main thread, handed over from a worker thread.
/// </summary>
/// <remarks>The fakes for tests: <see cref="FailNextRequest"/>, <see cref="FailNextLaunch"/>, and <see cref="Close"/> from any thread.</remarks>
public sealed class ReviewService
{
    public const string Title = "Enjoying PedalRush?";

    public const string Message = "Tap a star to rate it.";

    private readonly GameEngine engine;
    private readonly ScriptedFailure failRequest = new();
    private readonly ScriptedFailure failLaunch = new();
    private Action<string?>? closed;
    private Image[] stars = [];

    internal ReviewService(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The review card while it shows.</summary>
    public StandinDialog? Dialog { get; private set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    /// <summary>The stars the player gave on the card last (0 when none); kept by the stand-in only.</summary>
    public int LastStars { get; private set; }

    public void RequestReviewFlow(Action<ReviewInfo?, string?> done)
    {
        string? failure = failRequest.Take();
        Requests++;
        Later(() => done(failure is null ? new ReviewInfo() : null, failure));
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(info);
        string? failure = failLaunch.Take() ?? (info.Used ? "the review information was used already" : null);
        info.Used = true;
        Launches++;
        if (failure is not null || Dialog is { IsOpen: true })
        {
            Later(() => done(failure ?? "a review is already showing"));
            return;
        }

        closed = done;
        LastStars = 0;
        var dialog = StandinDialog.Open(engine, "Review Card", Title, Message, new Vector2(600, 330));
        stars = new Image[5];
        for (int i = 0; i < stars.Length; i++)
        {
            int count = i + 1;
            var star = dialog.AddImage("Star " + count, StarPicture.Sprite, new Vector2(72, 72), new Vector2((i - 2) * 84, 10));
            star.GameObject.AddComponent<Button>().OnClick.AddListener(() => Rate(count));
            stars[i] = star;
        }

        ShowStars();
        dialog.AddButton("Submit Button", "Submit", primary: true, () => Close());
        dialog.AddButton("Not Now Button", "Not now", primary: false, () => Close());
        Dialog = dialog;
    }

    /// <summary>Closes the card, from any thread, as its buttons do.</summary>
    public void Close() => engine.MainThread.Post(() =>
    {
        if (Dialog is null)
        {
            return;
        }

        Dialog.Close();
        Dialog = null;
        var done = closed;
        closed = null;
        done?.Invoke(null);
    });

    public void FailNextRequest(string error) => failRequest.Set(error);

    public void FailNextLaunch(string error) => failLaunch.Set(error);

    private void Rate(int count)
    {
        LastStars = count;
        ShowStars();
    }

    private void ShowStars()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < LastStars ? new Color(1f, 0.74f, 0.1f) : StandinDialog.Quiet;
        }
    }

    private void Later(Action work) => WorkerThread.Answer(engine.MainThread.Post, work);
}
