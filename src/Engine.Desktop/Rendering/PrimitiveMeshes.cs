using System.Numerics;
using PedalRush.Engine.Rendering;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The built-in shapes, indexed, generated and uploaded once, each in <see cref="Levels"/> levels of detail: the
/// round ones lose segments at the lower levels, for shapes that are small on the screen. The managed copies
/// serve the merging of geometry that never moves.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Levels of detail: 0 is the finest.</summary>
    public const int Levels = 3;

    /// <summary>The most triangles a shape may have at its finest level.</summary>
    public const int TriangleBudget = 600;

    // the round shapes' radius in pixels on the screen at or above which each level is used
    private static readonly float[] LevelFromPixels = [40f, 12f];

    private readonly Mesh[,] meshes;
    private readonly ShapeGeometry[,] geometry;

    public PrimitiveMeshes()
    {
        int shapes = Enum.GetValues<PrimitiveMesh>().Length;
        geometry = new ShapeGeometry[shapes, Levels];
        meshes = new Mesh[shapes, Levels];

        // raylib's box and plane are already small and indexed; their texture mapping is kept
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        var cubeGeometry = ReadBack(cube);
        var planeGeometry = ReadBack(plane);
        for (int level = 0; level < Levels; level++)
        {
            meshes[(int)PrimitiveMesh.Box, level] = cube;
            geometry[(int)PrimitiveMesh.Box, level] = cubeGeometry;
            meshes[(int)PrimitiveMesh.Plane, level] = plane;
            geometry[(int)PrimitiveMesh.Plane, level] = planeGeometry;
        }

        foreach (var (shape, level, built) in RoundShapes())
        {
            geometry[(int)shape, level] = built;
            meshes[(int)shape, level] = Upload(built);
        }
    }

    /// <summary>The round shapes at each level: a sphere of diameter 1, a cylinder and a capsule of diameter 1 and height 2.</summary>
    internal static IEnumerable<(PrimitiveMesh Shape, int Level, ShapeGeometry Geometry)> RoundShapes()
    {
        // even rings, so the equator keeps the full width
        (int Rings, int Slices)[] sphere = [(12, 20), (8, 12), (6, 8)];
        (int Rings, int Slices)[] capsule = [(6, 20), (3, 12), (2, 8)];
        int[] cylinder = [24, 12, 6];
        for (int level = 0; level < Levels; level++)
        {
            yield return (PrimitiveMesh.Sphere, level, ShapeGeometry.Sphere(0.5f, sphere[level].Rings, sphere[level].Slices));
            yield return (PrimitiveMesh.Capsule, level, ShapeGeometry.Capsule(0.5f, 0.5f, capsule[level].Rings, capsule[level].Slices));
            yield return (PrimitiveMesh.Cylinder, level, ShapeGeometry.Cylinder(0.5f, 1f, cylinder[level]));
        }
    }

    /// <summary>
    /// The level for a shape whose round cross-section is <paramref name="pixels"/> in radius on the screen;
    /// boxes and planes have one.
    /// </summary>
    public static int LevelFor(float pixels)
    {
        int level = 0;
        while (level < LevelFromPixels.Length && pixels < LevelFromPixels[level])
        {
            level++;
        }

        return level;
    }

    /// <summary>
    /// The radius in the world of a shape's round cross-section (what its segments go round) under a row-vector
    /// world matrix.
    /// </summary>
    public static float RoundRadius(PrimitiveMesh shape, in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        float across = MathF.Max(x, z);
        return 0.5f * (shape == PrimitiveMesh.Sphere ? MathF.Max(across, new Vector3(world.M21, world.M22, world.M23).Length()) : across);
    }

    /// <summary>The radius of a sphere round a shape's centre that holds all of it, under a row-vector world matrix.</summary>
    public static float BoundingRadius(PrimitiveMesh shape, in Matrix4x4 world)
    {
        float scale = MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length()),
            new Vector3(world.M31, world.M32, world.M33).Length());

        // half-diagonals of the unit shapes: the box, the ball, the tall round ones and the 10 x 10 plane
        return scale * shape switch
        {
            PrimitiveMesh.Box => 0.87f,
            PrimitiveMesh.Sphere => 0.5f,
            PrimitiveMesh.Plane => 7.08f,
            _ => 1.12f,
        };
    }

    public Mesh Get(PrimitiveMesh shape, int level) => meshes[(int)shape, level];

    public ShapeGeometry GeometryOf(PrimitiveMesh shape, int level) => geometry[(int)shape, level];

    public void Dispose()
    {
        // the box and plane are shared by every level
        for (int shape = 0; shape < meshes.GetLength(0); shape++)
        {
            int levels = shape is (int)PrimitiveMesh.Box or (int)PrimitiveMesh.Plane ? 1 : Levels;
            for (int level = 0; level < levels; level++)
            {
                Raylib.UnloadMesh(meshes[shape, level]);
            }
        }
    }

    /// <summary>Uploads a geometry; the arrays come from raylib's allocator because it frees them.</summary>
    internal static Mesh Upload(ShapeGeometry shape) => Upload(shape.Positions, shape.Normals, shape.TexCoords, shape.Indices, default);

    /// <summary>
    /// Uploads vertices given as spans (a merged mesh's, gathered in reused lists), with their colours unless
    /// <paramref name="colors"/> is empty; an empty <paramref name="texCoords"/> gives every vertex (0, 0).
    /// </summary>
    internal static unsafe Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<ushort> indices, ReadOnlySpan<Raylib_cs.Color> colors)
    {
        int count = positions.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };

        positions.CopyTo(new Span<Vector3>(mesh.Vertices, count));
        normals[..count].CopyTo(new Span<Vector3>(mesh.Normals, count));
        var uv = new Span<Vector2>(mesh.TexCoords, count);
        if (texCoords.IsEmpty)
        {
            uv.Clear();
        }
        else
        {
            texCoords[..count].CopyTo(uv);
        }

        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        if (!colors.IsEmpty)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
            colors[..count].CopyTo(new Span<Raylib_cs.Color>(mesh.Colors, count));
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Frees raylib's copy of a mesh's vertex arrays once they are on the GPU, where drawing reads them. The index
    /// array stays: raylib draws a mesh without one as a plain triangle list.
    /// </summary>
    internal static unsafe void DropCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static unsafe ShapeGeometry ReadBack(Mesh mesh)
    {
        int count = mesh.VertexCount;
        var indices = mesh.Indices != null
            ? new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray()
            : Enumerable.Range(0, count).Select(i => (ushort)i).ToArray();
        return new ShapeGeometry(
            new ReadOnlySpan<Vector3>(mesh.Vertices, count).ToArray(),
            new ReadOnlySpan<Vector3>(mesh.Normals, count).ToArray(),
            new ReadOnlySpan<Vector2>(mesh.TexCoords, count).ToArray(),
            indices);
    }
}
