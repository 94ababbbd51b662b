using System.Numerics;

namespace PedalRush.Engine.Navigation;

/// <summary>
/// A walkable area: a box of <see cref="Size"/> (times the object's scale) centred on the object's position, walked
/// on along its top face. The box stays axis-aligned whatever the object's rotation. Counts while enabled on an
/// active object.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public Vector3 Size { get; set; } = new(10f, 0.1f, 10f);

    protected internal override void OnEnable() => Engine.Services.Get<NavMeshGrid>().Add(this);

    // the walkable area is ready when the scene starts, as a baked one is, not built by the first query in play
    protected internal override void Start() => Engine.Services.Get<NavMeshGrid>().Prepare();

    protected internal override void OnDisable() => Engine.Services.Get<NavMeshGrid>().Remove(this);
}
