using PedalRush.Game.Presentation;

namespace PedalRush.Game.Rewards.Wheel;

/// <summary>
/// The turning wheel of the lucky wheel popup. <see cref="Spin"/> draws a piece by the pieces' chances from the
/// engine's shared random source, turns the wheel so that the piece comes to rest under the pointer at the top,
/// with a tick each time a piece passes it, and reports the piece once the wheel has stopped.
/// </summary>
/// <remarks>
/// Piece i covers the arc that starts <c>i * 360 / n</c> degrees clockwise from the pointer when the wheel is
/// at rest at 0. A piece with no chance is never drawn; when no piece has one, every piece is equally likely.
/// </remarks>
public class SpinWheel : Behaviour
{
    public const string TickSound = "WheelTick";

    public WheelPiece[] pieces = [];

    /// <summary>The disc that turns (the pieces are drawn on it).</summary>
    public RectTransform? wheel;

    /// <summary>Piece i's label, a child of its piece: kept upright on the screen however the wheel stands.</summary>
    public RectTransform[] uprightLabels = [];

    public float spinSeconds = 4f;

    public int fullTurns = 5;

    private float from;
    private float to;
    private float elapsed;
    private int lastTick;

    /// <summary>Raised when a spin begins (set by the popup, replacing any earlier handler).</summary>
    public Action? OnSpinStart { get; set; }

    /// <summary>Raised once the wheel has stopped, with the piece under the pointer.</summary>
    public Action<WheelPiece>? OnSpinEnd { get; set; }

    public bool IsSpinning { get; private set; }

    /// <summary>The piece drawn for the spin that runs or ran last.</summary>
    public int ChosenIndex { get; private set; } = -1;

    /// <summary>The wheel's turn in degrees, clockwise.</summary>
    public float Angle { get; private set; }

    /// <summary>Starts a spin; does nothing while the wheel turns or when it has no pieces.</summary>
    public void Spin()
    {
        if (IsSpinning || pieces.Length == 0)
        {
            return;
        }

        ChosenIndex = Choose(pieces, Engine.Random);
        float arc = 360f / pieces.Length;

        // somewhere inside the piece, clear of its edges, so the pointer never rests on a line
        float inside = Engine.Random.Range(0.2f, 0.8f);
        float rest = 360f - ((ChosenIndex + inside) * arc);
        float current = Angle % 360f;
        from = Angle;
        to = Angle - current + (fullTurns * 360f) + rest;
        elapsed = 0f;
        lastTick = PieceUnderPointer(from);
        IsSpinning = true;
        OnSpinStart?.Invoke();
    }

    /// <summary>Ends a spin at once without reporting it: nothing was won.</summary>
    public void Abort()
    {
        IsSpinning = false;
        elapsed = 0f;
    }

    /// <summary>The index drawn by the chances; pieces without a chance only when no piece has one.</summary>
    public static int Choose(IReadOnlyList<WheelPiece> choices, SharedRandom random)
    {
        double total = 0;
        foreach (var piece in choices)
        {
            total += Math.Max(0f, piece.Chance);
        }

        if (total <= 0)
        {
            return random.Range(0, choices.Count);
        }

        double draw = random.NextDouble() * total;
        for (int i = 0; i < choices.Count; i++)
        {
            double weight = Math.Max(0f, choices[i].Chance);
            if (draw < weight)
            {
                return i;
            }

            draw -= weight;
        }

        // rounding at the very top of the range: the last piece that can be drawn
        for (int i = choices.Count - 1; i >= 0; i--)
        {
            if (choices[i].Chance > 0f)
            {
                return i;
            }
        }

        return choices.Count - 1;
    }

    /// <summary>The piece under the pointer when the wheel stands at <paramref name="angle"/>.</summary>
    public int PieceUnderPointer(float angle)
    {
        if (pieces.Length == 0)
        {
            return -1;
        }

        float turned = ((360f - (angle % 360f)) % 360f + 360f) % 360f;
        return Math.Min((int)(turned / (360f / pieces.Length)), pieces.Length - 1);
    }

    protected override void Update()
    {
        if (!IsSpinning)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        float t = Math.Clamp(elapsed / spinSeconds, 0f, 1f);

        // fast at first, slowing to a stop
        float eased = 1f - MathF.Pow(1f - t, 3f);
        SetAngle(from + ((to - from) * eased));
        int under = PieceUnderPointer(Angle);
        if (under != lastTick)
        {
            lastTick = under;
            AudioManager.instance?.Play(TickSound);
        }

        if (t >= 1f)
        {
            IsSpinning = false;
            OnSpinEnd?.Invoke(pieces[ChosenIndex]);
        }
    }

    /// <summary>The interface turn of <paramref name="degrees"/> clockwise (a positive turn about Z is counter-clockwise).</summary>
    public static Quaternion Clockwise(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * (MathF.PI / 180f));

    protected override void Start() => SetAngle(Angle);

    private void SetAngle(float angle)
    {
        Angle = angle;
        if (wheel is not null)
        {
            wheel.Transform.LocalRotation = Clockwise(angle);
        }

        // a label's piece is turned to its middle on the wheel: the label turns back by both
        float arc = pieces.Length > 0 ? 360f / pieces.Length : 0f;
        for (int i = 0; i < uprightLabels.Length; i++)
        {
            uprightLabels[i].Transform.LocalRotation = Clockwise(-(angle + ((i + 0.5f) * arc)));
        }
    }
}
