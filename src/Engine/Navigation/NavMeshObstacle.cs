using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>
/// A box of <see cref="Size"/> (times the object's scale) centred on the object's position, turned with the object
/// about the vertical axis (tilt is ignored), carved out of the walkable area with <see cref="NavMesh.AgentRadius"/>
/// of clearance around it. It carves only where it reaches the walking height. Counts while enabled on an active object.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void OnEnable() => Engine.Services.Get<NavMeshGrid>().Add(this);

    protected internal override void OnDisable() => Engine.Services.Get<NavMeshGrid>().Remove(this);
}
