namespace PedalRush.Game.Presentation;

/// <summary>How a screen binds its handlers to its buttons when it is created and lets go of them when it is destroyed.</summary>
public static class ButtonBinding
{
    /// <summary>Adds <paramref name="handler"/> once to the button's clicks, or removes it; a missing button is skipped.</summary>
    public static void Bind(ButtonBase? button, Action handler, bool bind)
    {
        if (button is null)
        {
            return;
        }

        if (bind)
        {
            button.AddListener(handler, resetAll: false);
        }
        else
        {
            button.onClick.RemoveListener(handler);
        }
    }
}
