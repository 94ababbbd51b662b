namespace PedalRush.Game.Content.Riders;

/// <summary>Keeps a pet lively beside its rider: a hop along the ground, or a hover for the ones that fly.</summary>
public class PetHop : Behaviour
{
    /// <summary>Height of a hop or half the hover, metres.</summary>
    public float height = 0.08f;

    /// <summary>Hops (or hover swings) per second.</summary>
    public float rate = 2f;

    /// <summary>Hover smoothly instead of bouncing off the ground.</summary>
    public bool flies;

    private Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        float phase = (float)Time.Time * rate * MathF.PI;
        float lift = flies ? MathF.Sin(phase) * height : MathF.Abs(MathF.Sin(phase)) * height;
        Transform.LocalPosition = rest + new Vector3(0f, lift, 0f);
    }
}
