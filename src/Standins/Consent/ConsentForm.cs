using PedalRush.Standins.Dialogs;

namespace PedalRush.Standins.Consent;

/// <summary>The consent platform's form: drawn in the window with accept and reject; either answer dismisses it.</summary>
public sealed class ConsentForm
{
    public const string Title = "Your privacy matters";

    public const string Message =
        "PedalRush and its partners use data from this device to show\n"
        + "advertisements and to measure how the game is played.\n\n"
        + "Accept to allow this, or reject to allow only what the game\n"
        + "needs to run. The answer is kept on this computer.";

    private readonly ConsentPlatform platform;

    internal ConsentForm(ConsentPlatform platform)
    {
        this.platform = platform;
    }

    /// <summary>The form while it shows.</summary>
    public StandinDialog? Dialog { get; private set; }

    /// <summary>Shows the form; <paramref name="dismissed"/> runs on the main thread with an error, or null once answered.</summary>
    public void Show(Action<string?> dismissed)
    {
        string? failure = platform.TakeScriptedShowFailure();
        if (failure is not null)
        {
            platform.Post(() => dismissed(failure));
            return;
        }

        if (Dialog is { IsOpen: true })
        {
            platform.Post(() => dismissed("the consent form is already showing"));
            return;
        }

        var dialog = StandinDialog.Open(platform.Engine, "Consent Form", Title, Message, new Vector2(760, 380));
        dialog.AddButton("Accept Button", "Accept", primary: true, () => platform.Answer(true));
        dialog.AddButton("Reject Button", "Reject", primary: false, () => platform.Answer(false));
        Dialog = dialog;
        platform.Showing(this, dismissed);
    }

    internal void Close()
    {
        Dialog?.Close();
        Dialog = null;
    }
}
