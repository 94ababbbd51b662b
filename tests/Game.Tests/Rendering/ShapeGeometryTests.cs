/*
 * Checks the meshes of the round shapes at each level of detail, and the choice of level by size
 * on screen. Shapes feeds shape and level pairs from PrimitiveMeshes.RoundShapes to the first
 * test, which looks the geometry up again and examines its triangles, edges and extent. The second
 * test compares triangle counts between the levels of a shape and tries LevelFor with a large and
 * a small size.
 */
using System.Numerics;
using PedalRush.Engine.Desktop.Rendering;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Rendering;

namespace PedalRush.Game.Tests.Rendering;

public class ShapeGeometryTests
{
    public static TheoryData<PrimitiveMesh, int> Shapes()
    {
        var data = new TheoryData<PrimitiveMesh, int>();
        foreach (var (shape, level, _) in PrimitiveMeshes.RoundShapes())
        {
            data.Add(shape, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_shapes_are_closed_wound_outward_and_within_the_budget(PrimitiveMesh shape, int level)
    {
        // Single also fails the test if two entries share the same shape and level.
        var geometry = PrimitiveMeshes.RoundShapes().Single(s => s.Shape == shape && s.Level == level).Geometry;
        Assert.InRange(geometry.TriangleCount, 1, PrimitiveMeshes.TriangleBudget);
        Assert.All(geometry.Indices, i => Assert.InRange(i, 0, geometry.Positions.Length - 1));

        // every edge, with coincident points welded, is shared by exactly two triangles running opposite ways
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < geometry.Indices.Length; t += 3)
        {
            var a = geometry.Positions[geometry.Indices[t]];
            var b = geometry.Positions[geometry.Indices[t + 1]];
            var c = geometry.Positions[geometry.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A flat triangle has a cross product near zero, whose direction would make the two
            // facing checks below meaningless.
            Assert.True(face.Length() > 1e-6f, $"triangle {t / 3} is squashed flat");

            // counter-clockwise seen from outside: the face turns away from the centre, as its vertex normals do
            var centroid = (a + b + c) / 3f;
            // The centroid serves as the outward direction because the shapes are convex and
            // centred on the origin.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(face, geometry.Normals[geometry.Indices[t]]) > 0f, $"triangle {t / 3} disagrees with its normal");

            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                // Edges are keyed by position and not by index, so a seam whose vertices are
                // doubled still counts as joined.
                var key = (Weld(from), Weld(to));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        // Triangles a, b, c and b, a, d give a to b and b to a once each. A hole leaves the
        // reverse edge at 0, and a neighbour wound the wrong way counts a to b twice.
        Assert.All(edges, e => Assert.True(e.Value == 1 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == 1, $"edge {e.Key} is open or doubled"));

        // the unit shapes: diameter 1, and height 2 for the cylinder and capsule
        var min = geometry.Positions.Aggregate(Vector3.Min);
        var max = geometry.Positions.Aggregate(Vector3.Max);
        Assert.Equal(shape == PrimitiveMesh.Sphere ? 1f : 2f, max.Y - min.Y, 3);
        Assert.Equal(1f, max.X - min.X, 3);
    }

    [Fact]
    public void Lower_levels_have_fewer_triangles_and_smaller_shapes_on_screen_get_lower_levels()
    {
        foreach (var group in PrimitiveMeshes.RoundShapes().GroupBy(s => s.Shape))
        {
            var counts = group.OrderBy(s => s.Level).Select(s => s.Geometry.TriangleCount).ToArray();
            // Distinct makes the order strict: counts of 80, 80, 20 would be compared with 80, 20
            // and fail.
            Assert.True(counts.SequenceEqual(counts.OrderDescending().Distinct()), $"{group.Key}: {string.Join(", ", counts)}");
        }

        Assert.Equal(0, PrimitiveMeshes.LevelFor(200f));
        // Level 0 is the finest, so the tiny size must reach the last index, one less than the
        // number of levels.
        Assert.Equal(PrimitiveMeshes.Levels - 1, PrimitiveMeshes.LevelFor(2f));
    }

    // adding zero turns a rounded -0 into 0, which the dictionary would tell apart
    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
}
