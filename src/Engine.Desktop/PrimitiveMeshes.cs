using System.Numerics;
using PedalRush.Engine.Rendering;
using Raylib_cs;

namespace PedalRush.Engine.Desktop;

/// <summary>
/// The built-in shapes, generated and uploaded once. Each shape is one or more meshes with a local placement;
/// the capsule is built here as one smooth mesh so its caps meet the sides without a seam.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh cube;
    private readonly Mesh sphere;
    private readonly Mesh cylinder;
    private readonly Mesh plane;
    private readonly Mesh capsule;
    private readonly MeshPart[][] parts;

    public PrimitiveMeshes()
    {
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, 16, 24);

        // generated standing on y = 0, one unit tall
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        capsule = BuildCapsule(radius: 0.5f, halfHeight: 0.5f, rings: 8, slices: 24);

        parts = new MeshPart[Enum.GetValues<PrimitiveMesh>().Length][];
        parts[(int)PrimitiveMesh.Box] = [new MeshPart(cube, Matrix4x4.Identity)];
        parts[(int)PrimitiveMesh.Sphere] = [new MeshPart(sphere, Matrix4x4.Identity)];
        parts[(int)PrimitiveMesh.Cylinder] =
        [
            new MeshPart(cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f)),
        ];
        parts[(int)PrimitiveMesh.Capsule] =
[new MeshPart(capsule, Matrix4x4.Identity)];
        parts[(int)PrimitiveMesh.Plane] = [new MeshPart(plane, Matrix4x4.Identity)];
    }

    public ReadOnlySpan<MeshPart> PartsOf(PrimitiveMesh mesh) => parts[(int)mesh];

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(capsule);
    }

    /// <summary>
    /// Two hemispheres of <paramref name="rings"/> rows each, pulled apart by the straight middle; counter-clockwise
    /// outward faces as raylib's own meshes have. Arrays come from raylib's allocator because it frees them.
    /// </summary>
    private static unsafe Mesh BuildCapsule(float radius, float halfHeight, int rings, int slices)
    {
        int rows = 2 * (rings + 1);
        int columns = slices + 1;
        int vertexCount = rows * columns;
        int triangleCount = (rows - 1) * slices * 2;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort))),
        };

        int v = 0;
        for (int row = 0; row < rows; row++)
        {
            // top cap from the pole down to its rim, then the bottom cap from its rim down to the pole
            bool top = row <= rings;
            int step = top ? row : row - 1;
            float latitude = (MathF.PI / 2f) - (step * MathF.PI / (2f * rings));
            float centre = top ? halfHeight : -halfHeight;
            for (int column = 0; column < columns; column++)
            {
                float longitude = column * 2f * MathF.PI / slices;
                var normal = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                mesh.Vertices[(v * 3) + 0] = normal.X * radius;
                mesh.Vertices[(v * 3) + 1] = (normal.Y * radius) + centre;
                mesh.Vertices[(v * 3) + 2] = normal.Z * radius;
                mesh.Normals[(v * 3) + 0] = normal.X;
                mesh.Normals[(v * 3) + 1] = normal.Y;
                mesh.Normals[(v * 3) + 2] = normal.Z;
                mesh.TexCoords[(v * 2) + 0] = (float)column / slices;
                mesh.TexCoords[(v * 2) + 1] = (float)row / (rows - 1);
                v++;
            }
        }

        int i = 0;
        for (int row = 0; row + 1 < rows; row++)
        {
            for (int column = 0; column < slices; column++)
            {
                ushort a = (ushort)((row * columns) + column);
                ushort b = (ushort)(a + columns);
                ushort c = (ushort)(b + 1);
                ushort d = (ushort)(a + 1);
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = c;
                mesh.Indices[i++] = b;
                mesh.Indices[i++] = a;
                mesh.Indices[i++] = d;
                mesh.Indices[i++] = c;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

/// <summary>A mesh and where it sits in its shape's unit space (row-vector matrix).</summary>
internal readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Local);
