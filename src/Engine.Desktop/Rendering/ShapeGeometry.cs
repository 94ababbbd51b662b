using System.Numerics;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// An indexed triangle mesh in managed arrays, in GL's right-handed space with counter-clockwise outward faces,
/// as raylib's own meshes are. The round shapes are built here, swept round Y, with as many segments as asked.
/// </summary>
internal sealed class ShapeGeometry
{
    public ShapeGeometry(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A sphere of the given radius: <paramref name="rings"/> bands from pole to pole.</summary>
    public static ShapeGeometry Sphere(float radius, int rings, int slices)
    {
        var profile = new (Vector2 Normal, float CentreY)[rings + 1];
        for (int row = 0; row <= rings; row++)
        {
            float latitude = (MathF.PI / 2f) - (row * MathF.PI / rings);
            profile[row] = (new Vector2(MathF.Cos(latitude), MathF.Sin(latitude)), 0f);
        }

        return Lathe(profile, radius, slices, caps: false, halfHeight: 0f);
    }

    /// <summary>
    /// A capsule: two hemispheres of <paramref name="rings"/> bands each, pulled apart by the straight middle,
    /// so the caps meet the sides without a seam.
    /// </summary>
    public static ShapeGeometry Capsule(float radius, float halfHeight, int rings, int slices)
    {
        var profile = new (Vector2 Normal, float CentreY)[2 * (rings + 1)];
        for (int row = 0; row < profile.Length; row++)
        {
            bool top = row <= rings;
            int step = top ? row : row - 1;
            float latitude = (MathF.PI / 2f) - (step * MathF.PI / (2f * rings));
            profile[row] = (new Vector2(MathF.Cos(latitude), MathF.Sin(latitude)), top ? halfHeight : -halfHeight);
        }

        return Lathe(profile, radius, slices, caps: false, halfHeight: 0f);
    }

    /// <summary>A closed cylinder centred on the origin: smooth sides, flat caps.</summary>
    public static ShapeGeometry Cylinder(float radius, float halfHeight, int slices)
    {
        var profile = new (Vector2 Normal, float CentreY)[]
        {
            (Vector2.UnitX, halfHeight),
            (Vector2.UnitX, -halfHeight),
        };
        return Lathe(profile, radius, slices, caps: true, halfHeight: halfHeight);
    }

    /// <summary>
    /// Sweeps a profile round Y: each row is a direction in the (out, up) plane, which is both the normal and,
    /// scaled by the radius, the offset from the row's centre on the axis. Rows run from the top down.
    /// </summary>
    private static ShapeGeometry Lathe((Vector2 Normal, float CentreY)[] profile, float radius, int slices, bool caps, float halfHeight)
    {
        int rows = profile.Length;
        int columns = slices + 1;
        int sideVertices = rows * columns;
        int capVertices = caps ? 2 * (slices + 1) : 0;
        var positions = new Vector3[sideVertices + capVertices];
        var normals = new Vector3[positions.Length];
        var uv = new Vector2[positions.Length];
        var indices = new List<ushort>(((rows - 1) * slices * 6) + (caps ? slices * 6 : 0));

        int v = 0;
        for (int row = 0; row < rows; row++)
        {
            var (n, centre) = profile[row];
            for (int column = 0; column < columns; column++)
            {
                float longitude = column * 2f * MathF.PI / slices;
                var normal = new Vector3(n.X * MathF.Cos(longitude), n.Y, n.X * MathF.Sin(longitude));
                positions[v] = (normal * radius) + new Vector3(0f, centre, 0f);
                normals[v] = normal;
                uv[v] = new Vector2((float)column / slices, (float)row / (rows - 1));
                v++;
            }
        }

        for (int row = 0; row + 1 < rows; row++)
        {
            for (int column = 0; column < slices; column++)
            {
                ushort a = (ushort)((row * columns) + column);
                ushort b = (ushort)(a + columns);
                ushort c = (ushort)(b + 1);
                ushort d = (ushort)(a + 1);

                // a pole row has one point: keep only the triangle that is not squashed flat
                if (profile[row].Normal.X > 1e-6f)
                {
                    indices.AddRange([a, d, c]);
                }

                if (profile[row + 1].Normal.X > 1e-6f)
                {
                    indices.AddRange([a, c, b]);
                }
            }
        }

        if (caps)
        {
            foreach (float side in stackalloc[] { 1f, -1f })
            {
                ushort centre = (ushort)v;
                positions[v] = new Vector3(0f, side * halfHeight, 0f);
                normals[v] = new Vector3(0f, side, 0f);
                uv[v++] = new Vector2(0.5f, 0.5f);
                for (int column = 0; column < slices; column++)
                {
                    float longitude = column * 2f * MathF.PI / slices;
                    var rim = new Vector2(MathF.Cos(longitude), MathF.Sin(longitude));
                    positions[v] = new Vector3(rim.X * radius, side * halfHeight, rim.Y * radius);
                    normals[v] = new Vector3(0f, side, 0f);
                    uv[v++] = (rim * 0.5f) + new Vector2(0.5f);
                }

                for (int column = 0; column < slices; column++)
                {
                    ushort here = (ushort)(centre + 1 + column);
                    ushort next = (ushort)(centre + 1 + ((column + 1) % slices));

                    // seen from above the top's fan turns the other way round from the bottom's
                    indices.AddRange(side > 0f ? [centre, next, here] : [centre, here, next]);
                }
            }
        }

        Array.Resize(ref positions, v);
        Array.Resize(ref normals, v);
        Array.Resize(ref uv, v);
        return new ShapeGeometry(positions, normals, uv, indices.ToArray());
    }
}
