namespace PedalRush.Game.Rewards;

/// <summary>
/// A burst of sparks on the interface, played from its start each time its object is shown: the sparks (its
/// child images) fly out from the centre in a ring, slow down and fade, then wait for the next burst.
/// </summary>
public class FireworkBurst : Behaviour
{
    public float Seconds = 1.2f;

    public float Reach = 220f;

    /// <summary>Bursts again after this many seconds while shown; 0 plays once.</summary>
    public float Repeat = 1.6f;

    public Image[] Sparks = [];

    private float clock;

    protected override void OnEnable()
    {
        clock = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        if (Repeat > 0f && clock >= Repeat)
        {
            clock -= Repeat;
        }

        Place(clock / Seconds);
    }

    private void Place(float t)
    {
        float done = Math.Clamp(t, 0f, 1f);
        float distance = Reach * (1f - ((1f - done) * (1f - done)));
        for (int i = 0; i < Sparks.Length; i++)
        {
            // alternate sparks fly a little shorter, so the burst reads as two rings
            float angle = MathF.Tau * i / Sparks.Length;
            float spread = i % 2 == 0 ? 1f : 0.7f;
            var spark = Sparks[i];
            if (spark.RectTransform is { } rect)
            {
                rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance * spread;
            }

            spark.Alpha = t >= 1f ? 0f : 1f - (done * done);
        }
    }
}
