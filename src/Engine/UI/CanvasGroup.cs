namespace PedalRush.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its alpha multiplies down the hierarchy, and it can make the
/// branch non-interactable (buttons and sliders ignore the pointer, but still hold it) or let the pointer
/// pass through it altogether. Nested groups combine; a disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from this object up allows interaction.</summary>
    internal static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }
}
