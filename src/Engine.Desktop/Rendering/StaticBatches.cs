using System.Numerics;
using System.Runtime.InteropServices;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using Raylib_cs;
using Camera = PedalRush.Engine.Rendering.Camera;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Merges the opaque, untextured shapes that never move into a few vertex-coloured meshes, one set per cell of the
/// ground, drawn in a handful of calls. A shape under a rigidbody or an animation is never merged; any other is
/// merged once it has kept its place, size, shape and colour for a few frames, and leaves its cell for good, drawn
/// on its own from then on, the moment any of those changes or it stops being drawn (hidden, blended, disabled),
/// so a merged picture is never stale. A cell is rebuilt only in the frame one of its shapes comes or goes.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Frames a shape must keep still before it is merged.</summary>
    internal const int SettleFrames = 5;

    /// <summary>Width of a cell of the ground, in metres.</summary>
    internal const float CellSize = 32f;

    // the round shapes of merged geometry are seen from a few metres: their detail is chosen for this distance
    private const float MergedViewDistance = 8f;

    private readonly PrimitiveMeshes shapes;
    private readonly Dictionary<(int X, int Z), Cell> cells = new();
    private readonly List<Cell> cellList = new();
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Raylib_cs.Color> colors = new();
    private readonly List<ushort> indices = new();
    private int frame;

    public StaticBatches(PrimitiveMeshes shapes)
    {
        this.shapes = shapes;
    }

    /// <summary>Shapes drawn by the merged meshes.</summary>
    public int MergedCount { get; private set; }

    /// <summary>
    /// Called once a frame for each opaque shape about to be drawn; true when a merged mesh draws it, so the caller
    /// does not. <paramref name="world"/> is the shape's row-vector world matrix in engine space.
    /// </summary>
    public bool Take(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.BackendState is not Entry entry)
        {
            entry = new Entry(renderer, world, Excluded(renderer));
            renderer.BackendState = entry;
            entry.Seen = frame;
            return false;
        }

        entry.Seen = frame;
        if (entry.Never)
        {
            return false;
        }

        if (world != entry.World || renderer.Color != entry.Color || renderer.Mesh != entry.Mesh || !RaylibRenderer.PlainColoured(renderer))
        {
            // it moves or changes: it keeps its own draw from now on
            entry.Never = true;
            Leave(entry);
            return false;
        }

        if (entry.Cell is not null)
        {
            return true;
        }

        if (++entry.Stable < SettleFrames)
        {
            return false;
        }

        Join(entry);
        return true;
    }

    /// <summary>Whether a merged mesh draws the shape at present.</summary>
    public static bool IsMerged(MeshRenderer renderer) => renderer.BackendState is Entry { Cell: not null };

    /// <summary>After every shape of the frame was offered: drops the shapes no longer drawn and rebuilds changed cells.</summary>
    public void EndScan()
    {
        foreach (var cell in CollectionsMarshal.AsSpan(cellList))
        {
            var members = cell.Members;
            for (int i = members.Count - 1; i >= 0; i--)
            {
                var entry = members[i];
                if (entry.Seen != frame)
                {
                    // hidden, blended or disabled: a switchable shape, drawn on its own if it comes back
                    entry.Never = true;
                    Leave(entry);
                }
            }

            if (cell.Dirty)
            {
                Rebuild(cell);
            }
        }

        frame++;
    }

    /// <summary>
    /// Draws the merged cells the camera sees, without blending (they are opaque); returns the draw calls and
    /// triangles.
    /// </summary>
    public (int Calls, long Triangles) Draw(Material material, Camera camera)
    {
        int calls = 0;
        long triangles = 0;
        Rlgl.DisableColorBlend();
        foreach (var cell in CollectionsMarshal.AsSpan(cellList))
        {
            if (cell.Meshes.Count == 0 || !camera.Sees(cell.Centre, cell.Radius))
            {
                continue;
            }

            foreach (var mesh in CollectionsMarshal.AsSpan(cell.Meshes))
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                calls++;
                triangles += mesh.TriangleCount;
            }
        }

        Rlgl.EnableColorBlend();
        return (calls, triangles);
    }

    /// <summary>Frees every merged mesh and forgets the cells (a new engine brings its own scene).</summary>
    public void Clear()
    {
        foreach (var cell in cellList)
        {
            foreach (var member in cell.Members)
            {
                member.Cell = null;
                member.Renderer.BackendState = null;
            }

            Free(cell);
        }

        cells.Clear();
        cellList.Clear();
        MergedCount = 0;
    }

    public void Dispose() => Clear();

    /// <summary>What the engine knows moves it (a rigidbody or an animation on it or above it), or a textured surface.</summary>
    private static bool Excluded(MeshRenderer renderer)
    {
        for (var t = renderer.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<Rigidbody>() is not null || o.GetComponent<Animator>() is not null
                || o.GetComponent<AnimationPlayer>() is not null || o.GetComponent<PoseDriver>() is not null)
            {
                return true;
            }
        }

        return !RaylibRenderer.PlainColoured(renderer);
    }

    private void Join(Entry entry)
    {
        var key = ((int)MathF.Floor(entry.World.M41 / CellSize), (int)MathF.Floor(entry.World.M43 / CellSize));
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell();
            cells.Add(key, cell);
            cellList.Add(cell);
        }

        entry.Cell = cell;
        entry.Index = cell.Members.Count;
        cell.Members.Add(entry);
        cell.Dirty = true;
        MergedCount++;
    }

    private void Leave(Entry entry)
    {
        if (entry.Cell is not { } cell)
        {
            return;
        }

        var members = cell.Members;
        int last = members.Count - 1;
        members[entry.Index] = members[last];
        members[entry.Index].Index = entry.Index;
        members.RemoveAt(last);
        entry.Cell = null;
        cell.Dirty = true;
        MergedCount--;
    }

    private void Rebuild(Cell cell)
    {
        Free(cell);
        cell.Dirty = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var entry in cell.Members)
        {
            var shape = shapes.GeometryOf(entry.Mesh, PrimitiveMeshes.LevelFor(PrimitiveMeshes.RoundRadius(entry.Mesh, entry.World) * ScreenFocal / MergedViewDistance));
            if (positions.Count + shape.Positions.Length > ushort.MaxValue)
            {
                Flush(cell);
            }

            // into GL space, with normals by the inverse transpose as the shader's own normal matrix does
            var placement = RaylibRenderer.Mirror(entry.World);
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int first = positions.Count;
            var color = entry.Color.ToRaylib();
            for (int i = 0; i < shape.Positions.Length; i++)
            {
                var p = Vector3.Transform(shape.Positions[i], placement);
                positions.Add(p);
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], normalMatrix)));
                colors.Add(color);
                var engineSpace = RaylibRenderer.Mirror(p);
                min = Vector3.Min(min, engineSpace);
                max = Vector3.Max(max, engineSpace);
            }

            foreach (ushort index in shape.Indices)
            {
                indices.Add((ushort)(first + index));
            }
        }

        Flush(cell);
        cell.Centre = (min + max) * 0.5f;
        cell.Radius = (max - min).Length() * 0.5f;
    }

    /// <summary>Uploads the gathered vertices as one more mesh of the cell.</summary>
    private void Flush(Cell cell)
    {
        if (positions.Count == 0)
        {
            return;
        }

        // straight from the reused lists: a cell rebuilt in play (a shape leaving it) allocates nothing
        var mesh = PrimitiveMeshes.Upload(
            CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals), default, CollectionsMarshal.AsSpan(indices), CollectionsMarshal.AsSpan(colors));
        PrimitiveMeshes.DropCpuCopy(ref mesh);
        cell.Meshes.Add(mesh);
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    private static void Free(Cell cell)
    {
        foreach (var mesh in cell.Meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        cell.Meshes.Clear();
    }

    // a 60-degree view on a 720-row screen: merged shapes do not follow the camera, so one figure serves
    private const float ScreenFocal = 623f;

    private sealed class Entry
    {
        public Entry(MeshRenderer renderer, in Matrix4x4 world, bool never)
        {
            Renderer = renderer;
            World = world;
            Color = renderer.Color;
            Mesh = renderer.Mesh;
            Never = never;
        }

        public MeshRenderer Renderer { get; }

        public Matrix4x4 World { get; }

        public PedalRush.Engine.Rendering.Color Color { get; }

        public PrimitiveMesh Mesh { get; }

        public bool Never { get; set; }

        public int Stable { get; set; }

        public int Seen { get; set; }

        public Cell? Cell { get; set; }

        public int Index { get; set; }
    }

    private sealed class Cell
    {
        public List<Entry> Members { get; } = new();

        public List<Mesh> Meshes { get; } = new();

        public bool Dirty { get; set; }

        public Vector3 Centre { get; set; }

        public float Radius { get; set; }
    }
}
