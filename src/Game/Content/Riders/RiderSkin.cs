namespace PedalRush.Game.Content.Riders;

/// <summary>
/// One character skin on a rider figure: while its object is shown (the skin switcher shows one at a time) the
/// figure wears its colours and its own pieces (hat, ears, backpack...) hang on the figure's bones.
/// </summary>
public class RiderSkin : Behaviour
{
    /// <summary>The figure that wears the skin.</summary>
    public GameObject? figure;

    public RiderLook look = RiderLook.Default;

    /// <summary>The skin's own pieces, each hung on a bone of the figure and shown only with the skin.</summary>
    public List<GameObject> pieces = new();

    protected override void OnEnable()
    {
        if (figure is { IsAlive: true })
        {
            RiderFigure.Paint(figure, look);
        }

        Show(true);
    }

    protected override void OnDisable() => Show(false);

    private void Show(bool shown)
    {
        foreach (var piece in pieces)
        {
            if (piece is { IsAlive: true })
            {
                piece.SetActive(shown);
            }
        }
    }
}
