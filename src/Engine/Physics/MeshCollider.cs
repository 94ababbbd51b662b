using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>
/// Static triangle geometry (a road surface, a ramp). Vertices are in the object's space; each three indices make a
/// triangle whose solid side is the one its normal, cross(b − a, c − a), points to: bodies and rays coming from the
/// other side pass through. Triangle meshes cannot move with a rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    /// <summary>Replaces the triangles. Degenerate triangles (no area) are dropped.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> newVertices, IReadOnlyList<int> newIndices)
    {
        ArgumentNullException.ThrowIfNull(newVertices);
        ArgumentNullException.ThrowIfNull(newIndices);
        if (newIndices.Count % 3 != 0)
        {
            throw new ArgumentException($"a triangle list needs a multiple of 3 indices, got {newIndices.Count}", nameof(newIndices));
        }

        var v = new Vector3[newVertices.Count];
        for (int i = 0; i < v.Length; i++)
        {
            v[i] = newVertices[i];
            if (!PhysicsChecks.IsFinite(v[i]))
            {
                throw new ArgumentException($"vertex {i} must be finite, got {v[i]}", nameof(newVertices));
            }
        }

        var idx = new int[newIndices.Count];
        for (int i = 0; i < idx.Length; i++)
        {
            idx[i] = newIndices[i];
            if ((uint)idx[i] >= (uint)v.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(newIndices), idx[i], $"index {i} is outside the {v.Length} vertices");
            }
        }

        vertices = v;
        indices = idx;
        Rebuild();
    }

    private protected override RigidBodyShape? CreatePrimitive(Vector3 scale) => null;

    internal override void CreateParts(Vector3 bodyPosition, Quaternion bodyRotation, List<RigidBodyShape> parts)
    {
        if (AttachedRigidbody is not null)
        {
            Log.Error($"{this}: a mesh collider is static geometry and cannot move with the rigid body of {AttachedRigidbody.GameObject}; it is left out");
            return;
        }

        if (indices.Length == 0)
        {
            return;
        }

        // the triangles go into the static world already placed, so the mesh can share the scenery's one body
        var toWorld = Transform.LocalToWorldMatrix;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            placed[i] = Vector3.Transform(vertices[i], toWorld);
        }

        var mesh = new TriangleMesh(placed, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            parts.Add(new ColliderTriangle(this, mesh, i));
        }
    }
}
