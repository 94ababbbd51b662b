namespace PedalRush.Game.Core;

/// <summary>
/// One short notice in the window when progress is not being saved (the disk is full, the folder is
/// read-only, no save folder was found, a damaged file could not be moved aside). Each new reason shows
/// once for <see cref="ShowSeconds"/> of real time; a reason that persists is not repeated, one that goes
/// and comes back is. Kept across scene loads.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const float ShowSeconds = 6f;

    /// <summary>Longest line before the text breaks onto a second one.</summary>
    public const int LineLength = 64;

    /// <summary>The notice's panel, shown and hidden; its text goes in <see cref="Label"/>.</summary>
    public GameObject? Panel;

    public Text? Label;

    private string? lastProblem;
    private float left;

    /// <summary>The text on screen now (on one line), or null.</summary>
    public string? Showing => Panel is { ActiveSelf: true } && Label is not null ? Label.Value.Replace('\n', ' ') : null;

    /// <summary>Breaks the text at spaces into lines of at most <see cref="LineLength"/> characters (a longer word stays whole).</summary>
    public static string BreakLines(string text)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > LineLength)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(word);
        }

        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Panel?.SetActive(false);
    }

    protected override void Update()
    {
        string? problem = Engine.Prefs.Problem;
        if (problem is not null && problem != lastProblem)
        {
            if (Label is not null)
            {
                Label.Value = BreakLines(problem);
            }

            Panel?.SetActive(true);
            left = ShowSeconds;
        }

        lastProblem = problem;
        if (left > 0f)
        {
            // real time: a paused game still takes the notice away
            left -= Engine.Time.UnscaledDeltaTime;
            if (left <= 0f)
            {
                Panel?.SetActive(false);
            }
        }
    }
}
