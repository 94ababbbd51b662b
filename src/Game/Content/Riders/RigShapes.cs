namespace PedalRush.Game.Content.Riders;

/// <summary>
/// Placing the primitives that bikes and riders are made of. Points given "in the model" are in the space of the
/// model's root (bike or figure), whatever parent the part hangs under, so each builder can be read as one drawing.
/// </summary>
internal static class RigShapes
{
    public static GameObject Node(string name, Transform parent, Vector3 localPosition = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A node under <paramref name="parent"/> at a point of the model, square to the model.</summary>
    public static GameObject NodeAt(string name, Transform parent, Transform model, Vector3 point, Quaternion? turn = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = model.TransformPoint(point);
        go.Transform.Rotation = model.Rotation * (turn ?? Quaternion.Identity);
        return go;
    }

    /// <summary>A shape on its own object, in the parent's space.</summary>
    public static MeshRenderer Shape(PrimitiveMesh mesh, string name, Transform parent, Vector3 localPosition, Vector3 size, Color color, Vector3 localEuler = default)
    {
        var go = Node(name, parent, localPosition);
        go.Transform.LocalEulerAngles = localEuler;
        return Paint(go.AddComponent<MeshRenderer>(), mesh, size, color);
    }

    /// <summary>A shape on its own object at a point of the model, turned from the model's axes.</summary>
    public static MeshRenderer ShapeAt(PrimitiveMesh mesh, string name, Transform parent, Transform model, Vector3 point, Vector3 size, Color color, Vector3 euler = default)
    {
        var go = NodeAt(name, parent, model, point, EulerMath.FromEuler(euler));
        return Paint(go.AddComponent<MeshRenderer>(), mesh, size, color);
    }

    /// <summary>A round tube between two points of the model.</summary>
    public static MeshRenderer Tube(string name, Transform parent, Transform model, Vector3 from, Vector3 to, float diameter, Color color)
    {
        var along = to - from;
        var go = NodeAt(name, parent, model, (from + to) * 0.5f, FromUp(along));

        // the cylinder is 2 long: half the length is its scale
        return Paint(go.AddComponent<MeshRenderer>(), PrimitiveMesh.Cylinder, new Vector3(diameter, along.Length() * 0.5f, diameter), color);
    }

    /// <summary>A capsule hanging from its object's origin along −Y, for limbs; its round ends cover the joints.</summary>
    public static MeshRenderer Limb(Transform bone, float length, float width, Color color)
    {
        var renderer = bone.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Capsule;
        renderer.Size = new Vector3(width, (length + width) * 0.5f, width);
        renderer.Center = new Vector3(0f, -length * 0.5f, 0f);
        renderer.Color = color;
        return renderer;
    }

    /// <summary>The turn that takes +Y onto the direction.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to)), MathF.Acos(dot));
    }

    private static MeshRenderer Paint(MeshRenderer renderer, PrimitiveMesh mesh, Vector3 size, Color color)
    {
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }
}
