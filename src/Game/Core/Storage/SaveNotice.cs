namespace PedalRush.Game.Core.Storage;

/// <summary>
/// The notice in the window about the player's progress: that the save file could not be read and the game went
/// back to its last good copy (told once a session), and that progress is not being saved (the disk is full, the
/// folder is read-only, no save folder was found, a damaged file could not be moved aside). A notice stays until
/// the player presses its OK button; one that comes while another shows waits its turn. A reason for not saving
/// that persists is not repeated, one that goes and comes back is. Kept across scene loads.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Longest line before the text breaks onto another one.</summary>
    public const int LineLength = 60;

    /// <summary>The notice's panel, shown and hidden; its text goes in <see cref="Label"/>.</summary>
    public GameObject? Panel;

    public Text? Label;

    /// <summary>The player's OK: the notice goes, and the next waiting one shows.</summary>
    public Button? DismissButton;

    private readonly Queue<string> waiting = new();
    private string? shown;
    private string? lastProblem;
    private bool recoveryTold;

    /// <summary>The text on screen now (on one line), or null.</summary>
    public string? Showing => Panel is { ActiveSelf: true } ? shown : null;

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

    /// <summary>What the player is told when the game started from the backup copy of the save.</summary>
    public static string RollbackMessage(PedalRush.Engine.Storage.PreferenceRollback rollback)
    {
        string what = rollback.MainFileMissing ? "Your save file was missing" : "Your save file could not be read";
        string kept = rollback.SetAsidePath is { } aside ? $" The unreadable file is kept as {Path.GetFileName(aside)}." : "";
        return $"{what}: the game went back to its last good copy, from before your latest progress.{kept}";
    }

    /// <summary>The player has read the notice on screen.</summary>
    public void Dismiss()
    {
        shown = null;
        if (waiting.TryDequeue(out string? next))
        {
            Show(next);
        }
        else
        {
            Panel?.SetActive(false);
        }
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Panel?.SetActive(false);
        DismissButton?.OnClick.AddListener(Dismiss);
    }

    protected override void Update()
    {
        if (!recoveryTold)
        {
            recoveryTold = true;
            if (Engine.Prefs.Rollback is { } rollback)
            {
                Tell(RollbackMessage(rollback));
            }
        }

        string? problem = Engine.Prefs.Problem;
        if (problem is not null && problem != lastProblem)
        {
            Tell(problem);
        }

        lastProblem = problem;
    }

    /// <summary>Shows the text now, or after the notice on screen when one is.</summary>
    internal void Tell(string text)
    {
        if (text == shown || waiting.Contains(text))
        {
            return;
        }

        if (shown is null)
        {
            Show(text);
        }
        else
        {
            waiting.Enqueue(text);
        }
    }

    private void Show(string text)
    {
        shown = text;
        if (Label is not null)
        {
            Label.Value = BreakLines(text);
        }

        Panel?.SetActive(true);
    }
}
