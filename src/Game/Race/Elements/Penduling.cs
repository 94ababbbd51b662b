namespace Gameplay.Elements;

/// <summary>
/// Swings the element about its start rotation each physics step: the rotation's z component is offset by
/// <see cref="direction"/> × <see cref="delta"/> × sin(physics time × <see cref="speed"/>) and the quaternion
/// normalised. With the defaults it swings about ±112 degrees with a period of π s.
/// </summary>
public class Penduling : Behaviour
{
    public float delta = 1.5f;

    public float speed = 2f;

    public float direction = 1f;

    public Quaternion startPos = Quaternion.Identity;

    /// <summary>The rotation at a physics time.</summary>
    public Quaternion RotationAt(double physicsTime)
    {
        float swing = direction * delta * MathF.Sin((float)(physicsTime * speed));
        return Quaternion.Normalize(new Quaternion(startPos.X, startPos.Y, startPos.Z + swing, startPos.W));
    }

    protected override void Start() => startPos = Transform.Rotation;

    protected override void FixedUpdate() => Transform.Rotation = RotationAt(Time.FixedTime);
}
