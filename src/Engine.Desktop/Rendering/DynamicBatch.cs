using System.Numerics;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Draws many small moving shapes (riders, bikes, spinning wheels) in a few calls: each frame their vertices are
/// placed in the world on the CPU, vertex-coloured, and streamed into a few dynamic meshes. Under a software GL
/// driver a draw call costs far more than placing its few dozen vertices here. A draw keeps the order the shapes
/// were added in, so translucent shapes added from far to near blend as they would drawn one by one.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    private readonly bool opaque;

    private readonly int maxVertices;
    private readonly int maxIndices;
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Raylib_cs.Color[] colors;
    private readonly ushort[] indices;
    private readonly List<Mesh> meshes = new();
    private int vertexCount;
    private int indexCount;
    private int used;

    /// <param name="opaque">The shapes are opaque: drawn without blending, so the driver need not read what lies under them.</param>
    /// <param name="vertices">The most vertices a draw takes (at most 65,535: the indices are 16-bit).</param>
    public DynamicBatch(bool opaque = true, int vertices = ushort.MaxValue)
    {
        this.opaque = opaque;
        maxVertices = vertices;
        maxIndices = 6 * vertices;
        positions = new Vector3[maxVertices];
        normals = new Vector3[maxVertices];
        colors = new Raylib_cs.Color[maxVertices];
        indices = new ushort[maxIndices];
    }

    /// <summary>Draw calls and triangles since the frame began.</summary>
    public int DrawCalls { get; private set; }

    public long Triangles { get; private set; }

    /// <summary>
    /// Adds a shape placed by a row-vector matrix in GL space; draws what was gathered first when it would not fit.
    /// </summary>
    public void Add(ShapeGeometry shape, in Matrix4x4 placement, Raylib_cs.Color color, Material material)
    {
        var source = shape.Positions;
        if (vertexCount + source.Length > maxVertices || indexCount + shape.Indices.Length > maxIndices)
        {
            Flush(material);
        }

        // normals by the inverse transpose, as the shader's own normal matrix does for a shape drawn alone
        var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        var sourceNormals = shape.Normals;
        int first = vertexCount;
        for (int i = 0; i < source.Length; i++)
        {
            positions[first + i] = Vector3.Transform(source[i], placement);
            normals[first + i] = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            colors[first + i] = color;
        }

        var sourceIndices = shape.Indices;
        for (int i = 0; i < sourceIndices.Length; i++)
        {
            indices[indexCount + i] = (ushort)(first + sourceIndices[i]);
        }

        vertexCount += source.Length;
        indexCount += sourceIndices.Length;
    }

    /// <summary>Draws what is gathered with the material's shader, in white with no texture: the colours are the vertices'.</summary>
    public unsafe void Flush(Material material)
    {
        if (indexCount == 0)
        {
            return;
        }

        if (used == meshes.Count)
        {
            meshes.Add(NewMesh());
        }

        var mesh = meshes[used++];
        fixed (Vector3* p = positions)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, p, vertexCount * sizeof(Vector3), 0);
        }

        fixed (Vector3* n = normals)
        {
            Raylib.UpdateMeshBuffer(mesh, 2, n, vertexCount * sizeof(Vector3), 0);
        }

        fixed (Raylib_cs.Color* c = colors)
        {
            Raylib.UpdateMeshBuffer(mesh, 3, c, vertexCount * sizeof(Raylib_cs.Color), 0);
        }

        fixed (ushort* i = indices)
        {
            Raylib.UpdateMeshBuffer(mesh, 6, i, indexCount * sizeof(ushort), 0);
        }

        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Raylib_cs.Color.White;
        map->Texture = RaylibRenderer.DefaultTexture;
        mesh.TriangleCount = indexCount / 3;
        mesh.VertexCount = vertexCount;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }

        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        DrawCalls++;
        Triangles += indexCount / 3;
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Draws the rest and starts the next frame's count.</summary>
    public void EndFrame(Material material)
    {
        Flush(material);
        used = 0;
    }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        meshes.Clear();
    }

    /// <summary>A mesh with room for a full batch, its buffers streamed anew each frame.</summary>
    private unsafe Mesh NewMesh()
    {
        var mesh = new Mesh
        {
            VertexCount = maxVertices,
            TriangleCount = maxIndices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(maxVertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(maxVertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(maxVertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(maxVertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(maxIndices * sizeof(ushort))),
        };

        Raylib.UploadMesh(ref mesh, true);
        PrimitiveMeshes.DropCpuCopy(ref mesh);
        return mesh;
    }
}
