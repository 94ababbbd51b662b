/*
 * Checks the rating popup, the store link rules, the desktop link opener and the review flow. The
 * constructor builds one host with a valid store link and registers a RecordingOpener, so a store
 * page that would open is only noted in a list. Popup tests go through OpenOnMap, which prepares
 * the player profile before the popup starts, since the popup decides by the map whether to show.
 * Review tests script failures on the ReviewService and then follow RateManager to either a review
 * card or the store page.
 */
using PedalRush.Engine;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Services;
using PedalRush.Game.Core;
using PedalRush.Game.Services;
using PedalRush.Standins.Review;
using UI.Popup;

namespace PedalRush.Game.Tests.Services;

public sealed class RatingTests : IDisposable
{
    public const string StoreLink = "https://store.example/pedalrush?id=1";

    private readonly TempFolder device = new();
    private readonly TestHost host;
    /// <summary>
    /// Stands in for the real opener, so no test using the shared host starts a browser.
    /// </summary>
    private readonly RecordingOpener opener = new();

    public RatingTests()
    {
        host = new TestHost(new TestHostOptions { PrefsFolder = device.Path, Settings = Settings(StoreLink) }).WithStandins();
        // Registered before any popup or manager exists, so their requests land in this list.
        host.Engine.Services.Set<ILinkOpener>(opener);
    }

    public void Dispose()
    {
        // The host goes first, because its preferences live in the folder deleted next.
        host.Dispose();
        device.Dispose();
    }

    /// <summary>
    /// Settings built from values hold only what is listed here, so the key for secure storage is
    /// taken over from the shipped settings.
    /// </summary>
    public static GameSettings Settings(string storeLink) => GameSettings.FromValues(new Dictionary<string, string>
    {
        ["SecureStoreKey"] = GameTestHost.ShippedSettings().Require("SecureStoreKey"),
        [StorePage.UrlSetting] = storeLink,
    });

    /// <summary>
    /// The first value is a zero-based index, so index 2 means three stars; null taps no star and
    /// keeps the four lit at the start. The store opens only for Rate Button with four or more:
    /// index 3 opens it, index 2 does not, and five stars with Close Button do not either.
    /// </summary>
    [Theory]
    [InlineData(null, "Rate Button", 4, 1)]
    [InlineData(2, "Rate Button", 3, 0)]
    [InlineData(0, "Rate Button", 1, 0)]
    [InlineData(3, "Rate Button", 4, 1)]
    [InlineData(4, "Rate Button", 5, 1)]
    [InlineData(null, "Not Now Button", 4, 0)]
    [InlineData(4, "Close Button", 5, 0)]
    public void Four_or_five_stars_open_the_store_page_and_fewer_only_close(int? star, string press, int stars, int opened)
    {
        var popup = OpenOnMap(3);
        int closed = 0;
        popup.CallBack = () => closed++;
        Assert.True(popup.container!.ActiveInHierarchy, "the popup opens by itself on map 3");
        Assert.Equal(4, Lit(popup));

        if (star is int index)
        {
            host.Tap(popup.starListBtn[index]);
        }

        // The stored rating and the number of lit images must move together, whichever star was
        // tapped.
        Assert.Equal((stars, stars), (popup.rateStar, Lit(popup)));
        host.Tap(Find(popup, press));

        // Compares the links themselves, so a wrong address fails as well as a wrong count.
        Assert.Equal(Enumerable.Repeat(StoreLink, opened), opener.Opened);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1, closed);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_popup_opens_once_per_process_and_only_on_map_three()
    {
        var popup = OpenOnMap(3);
        host.Tap(Find(popup, "Not Now Button"));

        // a later start of the lobby with the same profile does not open it again
        var again = Popup();
        host.RunFrame();
        Assert.False(again.container!.ActiveSelf);
        // Closing with Not Now also marks the profile as rated, and that is what a later popup
        // finds.
        Assert.True(PlayerData.Instance!.Rated);

        // Clearing the flag takes the rated profile away as a reason to stay closed, while the map
        // is now 2.
        PlayerData.Instance.Rated = false;
        PlayerData.Instance.MapIndex = 2;
        var elsewhere = Popup();
        host.RunFrame();
        Assert.False(elsewhere.container!.ActiveSelf);
    }

    [Theory]
    [InlineData("http://store.example/pedalrush", "Store page refused: setting 'StoreUrl' is not an https link")]
    [InlineData("", "No store page: setting 'StoreUrl' is empty")]
    [InlineData("file:///etc/passwd", "Store page refused: setting 'StoreUrl' is not an https link")]
    public void Only_an_https_store_link_is_opened(string link, string line)
    {
        using var other = new TestHost(new TestHostOptions { Settings = Settings(link) }).WithStandins();
        var recording = new RecordingOpener();
        other.Engine.Services.Set<ILinkOpener>(recording);
        StorePage.Open(other.Engine);
        Assert.Empty(recording.Opened);
        // The whole log is compared, so a refusal writes exactly one line and the link itself is
        // not in it.
        Assert.Equal([line], other.LogSink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_desktop_opener_gets_the_link_as_its_one_argument_and_is_missed_with_one_line()
    {
        // The rest needs a shell script as the program and Unix file modes.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new TempFolder();
        string script = Path.Combine(folder.Path, "xdg-open");
        string record = Path.Combine(folder.Path, "arguments");
        // The fake program records how many arguments it got and then the first one, each on its
        // own line.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // A shell that parsed this link would split it at the space and run the part after the
        // semicolon, leaving a file named pwned in the working directory.
        const string link = "https://store.example/a b;touch pwned&x=$(id)";
        new XdgLinkOpener(host.Engine.Log, () => script).Open(link);
        var wait = System.Diagnostics.Stopwatch.StartNew();
        // The program runs as a separate process. The redirection creates the record before printf
        // fills it, so the loop waits for both lines and not just for the file.
        while (!File.Exists(record) || File.ReadAllLines(record).Length < 2)
        {
            Assert.True(wait.Elapsed < TimeSpan.FromSeconds(10), "the opener ran");
            Thread.Sleep(10);
        }

        Assert.Equal(["1", link], File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));

        // Drops earlier entries so that the list below holds only what the missing program causes.
        host.LogSink.Clear();
        new XdgLinkOpener(host.Engine.Log, () => null).Open(StoreLink);
        Assert.Equal(["No xdg-open to open the store page: " + StoreLink], host.LogSink.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// One failed pre-request is recovered by a second request, so the card still shows. Only two
    /// failed requests, or a failed launch, lead to the store page.
    /// </summary>
    public static TheoryData<string, int, bool> ReviewPaths() => new()
    {
        // what fails, store pages opened, whether the review card showed
        { "nothing", 0, true },
        { "pre-request", 0, true },
        { "both requests", 1, false },
        { "launch", 1, false },
    };

    [Theory]
    [MemberData(nameof(ReviewPaths))]
    public void A_review_is_asked_for_once_and_every_failure_ends_on_the_store_page_once(string failing, int storePages, bool card)
    {
        var review = host.Engine.Services.Get<ReviewService>();
        if (failing is "pre-request" or "both requests")
        {
            // Must be armed before the manager exists, since the manager sends its pre-request by
            // itself.
            review.FailNextRequest("no service");
        }

        var manager = new GameObject("Rate Manager").AddComponent<RateManager>();
        host.RunUntilAnswered(() => review.Requests == 1, "the pre-request");
        host.RunFrames(3);
        if (failing == "both requests")
        {
            // A scripted failure covers one request only, so the second is armed after the first
            // has been used up.
            review.FailNextRequest("still no service");
        }
        else if (failing == "launch")
        {
            review.FailNextLaunch("launch failed");
        }

        manager.RateAndReview();
        host.RunUntilAnswered(() => card ? review.Dialog is { IsOpen: true } : opener.Opened.Count == storePages, "the end of the review flow");
        // Extra frames give a second store page or a late card the chance to appear and fail the
        // checks.
        host.RunFrames(3);
        Assert.Equal(card, review.Dialog is { IsOpen: true });
        if (card)
        {
            host.Tap(review.Dialog!.Root.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Star 5"));
            Assert.Equal(5, review.LastStars);
            host.Tap(review.Dialog!.Buttons.Single(b => b.GameObject.Name == "Submit Button"));
            host.RunFrames(2);
            Assert.Null(review.Dialog);
        }

        Assert.Equal(storePages, opener.Opened.Count);
        // The mark is set on every path, including those that ended on the store page.
        Assert.Equal(1, host.Engine.Prefs.GetInt(RateManager.RateKey));

        // asked once per installation: a second press does nothing
        manager.RateAndReview();
        host.RunSeconds(0.5);
        // With both requests failed there was nothing to launch, hence 0; a launch that fails
        // still counts as 1.
        Assert.Equal((storePages, failing == "both requests" ? 0 : 1), (opener.Opened.Count, review.Launches));
        host.AssertNoErrors();
    }

    /// <summary>
    /// The profile needs a frame before its Instance is used, and the map must be set before the
    /// popup's first frame, when it decides whether to open.
    /// </summary>
    private RateUsPopup OpenOnMap(int map)
    {
        new GameObject("Player Data").AddComponent<PlayerData>();
        host.RunFrame();
        PlayerData.Instance!.MapIndex = map;
        var popup = Popup();
        host.RunFrame();
        return popup;
    }

    /// <summary>
    /// Runs no frame itself, so the caller decides when the popup starts.
    /// </summary>
    private RateUsPopup Popup()
    {
        var canvas = Ui.Canvas(host.Engine.Scenes.ActiveScene, "Screen", 0);
        return RatePopupContent.Build(canvas.Transform).Popup;
    }

    /// <summary>
    /// Counts by sprite identity: a star is lit when its image shows the very sprite the popup
    /// holds as active.
    /// </summary>
    private static int Lit(RateUsPopup popup) => popup.starListImg.Count(image => ReferenceEquals(image.Sprite, popup.starActiveSpt));

    /// <summary>
    /// Inactive buttons are searched too, and a missing or doubled name fails at once.
    /// </summary>
    private static Component Find(RateUsPopup popup, string name) =>
        popup.GetComponentsInChildren<PedalRush.Game.Presentation.ButtonBase>(includeInactive: true).Single(b => b.GameObject.Name == name);

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }
}
