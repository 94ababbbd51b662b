using System.Numerics;

namespace PedalRush.Engine.Physics;

/// <summary>Pushes the <see cref="Rigidbody"/> on its object with a continuous force every physics step while enabled.</summary>
public sealed class ConstantForce : Behaviour
{
    private Rigidbody? body;

    /// <summary>Force in world axes, in newtons.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in the object's own axes, turning with it.</summary>
    public Vector3 RelativeForce { get; set; }

    protected internal override void FixedUpdate()
    {
        if (body is null || !body.IsAlive)
        {
            body = GetComponent<Rigidbody>();
            if (body is null)
            {
                return;
            }
        }

        if (Force != Vector3.Zero)
        {
            body.AddForce(Force);
        }

        if (RelativeForce != Vector3.Zero)
        {
            body.AddForce(Transform.TransformDirection(RelativeForce));
        }
    }
}
