/*
 * Crosses each entry of Changes with each entry of Warmups, 15 by 5, giving 75 cases. A case
 * builds a fresh Rig, reads some world values so that they are kept, applies the change and then
 * compares all four transforms with the Walk methods. Those methods use nothing but local values
 * and Parent, so a kept value that was not refreshed shows up as a difference. Comparison is
 * exact, without tolerance, so the Walk methods must do their arithmetic in the same order as the
 * engine; even an equivalent formula could fail through rounding.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Core;

/// <summary>
/// World values are kept between reads; these change the hierarchy after values were read and check every object
/// against values worked out afresh by walking its parents, bit for bit.
/// </summary>
public class TransformCacheTests
{
    /// <summary>A grandparent, a parent, a grandchild under it, and a second root to move things to.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Rotations and uneven scales are mixed on purpose of the comparison: with plain values, a
        /// missed or swapped factor could give the same result.
        /// </summary>
        public Rig(TestHost host)
        {
            // Kept for the changes that destroy an object, since they must run a frame before the
            // destruction takes effect.
            Host = host;
            Grandparent = Node("grandparent", null, new Vector3(1, 2, 3), new Vector3(0, 30, 0), new Vector3(2, 2, 2));
            Parent = Node("parent", Grandparent, new Vector3(0, 1, 4), new Vector3(10, 0, 20), new Vector3(1, 3, 1));
            Grandchild = Node("grandchild", Parent, new Vector3(0.5f, 0, -1), new Vector3(0, 0, 45), new Vector3(1, 1, 0.5f));
            Other = Node("other", null, new Vector3(-5, 0, 7), new Vector3(0, -60, 15), new Vector3(0.5f, 1, 1));
        }

        public TestHost Host { get; }

        public Transform Grandparent { get; }

        public Transform Parent { get; }

        public Transform Grandchild { get; }

        public Transform Other { get; }

        public Transform[] All => new[] { Grandparent, Parent, Grandchild, Other };

        private static Transform Node(string name, Transform? parent, Vector3 position, Vector3 euler, Vector3 scale)
        {
            var t = new GameObject(name, parent).Transform;
            t.LocalPosition = position;
            t.LocalEulerAngles = euler;
            t.LocalScale = scale;
            return t;
        }
    }

    private static readonly Dictionary<string, Action<Rig>> Changes = new()
    {
        ["grandparent moved"] = r => r.Grandparent.Position += new Vector3(3, -1, 2),
        ["grandparent turned"] = r => r.Grandparent.Rotate(Vector3.UnitX, 40),
        ["grandparent scaled"] = r => r.Grandparent.LocalScale = new Vector3(1, 4, 0.25f),
        ["grandparent looks elsewhere"] = r => r.Grandparent.LookAt(new Vector3(9, 9, -9)),
        ["parent turned by euler"] = r => r.Parent.Rotate(new Vector3(5, 10, 15)),
        ["parent translated and placed"] = r =>
        {
            r.Parent.Translate(Vector3.UnitY);
            r.Parent.SetPositionAndRotation(new Vector3(4, 4, 4), Quaternion.CreateFromYawPitchRoll(1, 0.5f, 0.2f));
        },
        ["parent given world euler"] = r => r.Parent.EulerAngles = new Vector3(15, 200, 0),
        ["changed, read, changed again"] = r =>
        {
            r.Grandparent.LocalPosition = new Vector3(0, 5, 0);
            // Each read refreshes some kept values and leaves others stale, so the following write
            // meets a half-fresh hierarchy and must still reach everything below it.
            _ = r.Grandchild.Position;
            _ = r.Parent.Rotation;
            r.Grandparent.LocalEulerAngles = new Vector3(0, 90, 0);
            _ = r.Grandchild.LossyScale;
            r.Grandparent.LocalPosition = new Vector3(0, 6, 0);
        },
        ["parent reparented keeping world values"] = r =>
        {
            r.Parent.SetParent(r.Other);
            // The parent has left this branch, so moving its former ancestor must no longer affect
            // it or the grandchild.
            r.Grandparent.Position = new Vector3(50, 0, 0);
        },
        ["parent reparented keeping local values"] = r => r.Parent.SetParent(r.Other, worldPositionStays: false),
        ["parent reparented keeping local values, new parent turned"] = r =>
        {
            r.Parent.SetParent(r.Other, worldPositionStays: false);
            // Turning the new parent after the move checks that changes now arrive through the new
            // link.
            r.Other.Rotate(Vector3.UnitY, 25);
        },
        ["parent detached to the root"] = r =>
        {
            r.Parent.SetParent(null);
            r.Grandparent.Rotate(Vector3.UnitZ, 70);
        },
        ["grandchild moved under the other root, then back"] = r =>
        {
            r.Grandchild.SetParent(r.Other, worldPositionStays: false);
            // Makes the grandchild keep a matrix worked out under the other root, which must not
            // survive the return to its old parent.
            _ = r.Grandchild.LocalToWorldMatrix;
            r.Other.LocalScale = new Vector3(3, 3, 3);
            r.Grandchild.SetParent(r.Parent);
            r.Grandparent.LocalPosition = Vector3.Zero;
        },
        ["parent destroyed, then grandparent moved"] = r =>
        {
            Component.Destroy(r.Parent.GameObject);
            // Destroying the parent takes its child along at the end of this frame. The transforms
            // are still read afterwards, so they have to give consistent answers even when
            // destroyed.
            r.Host.RunFrame();
            r.Grandparent.Position = new Vector3(-2, 8, 1);
            r.Grandparent.Rotate(Vector3.UnitY, -35);
        },
        ["grandchild taken out of a destroyed parent"] = r =>
        {
            Component.Destroy(r.Parent.GameObject);
            r.Host.RunFrame();
            // The grandchild was destroyed with its parent, yet it is moved to a living one and
            // must follow that from then on.
            r.Grandchild.SetParent(r.Other, worldPositionStays: false);
            _ = r.Grandchild.Position;
            r.Other.Position = new Vector3(1, 1, 1);
        },
    };

    /// <summary>Which values are read before the change: all of them, one deep value, or none.</summary>
    private static readonly Dictionary<string, Action<Rig>> Warmups = new()
    {
        ["everything read"] = r =>
        {
            foreach (var t in r.All)
            {
                Read(t);
                // Read leaves the inverse direction out, so it is asked for separately.
                _ = t.InverseTransformPoint(Vector3.One);
            }
        },
        ["grandchild rotation only"] = r => _ = r.Grandchild.Rotation,
        ["grandchild position only"] = r => _ = r.Grandchild.Position,
        ["parent inverse only"] = r => _ = r.Parent.InverseTransformPoint(Vector3.One),
        ["nothing read"] = _ => { },
    };

    /// <summary>
    /// Passes dictionary keys instead of delegates, so the test runner can show each pair as a case
    /// of its own. A new entry in either dictionary is picked up without further changes.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var change in Changes.Keys)
        {
            foreach (var warmup in Warmups.Keys)
            {
                data.Add(change, warmup);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_values_match_a_fresh_walk_of_the_parents_after_a_change(string change, string warmup)
    {
        using var host = new TestHost();
        var rig = new Rig(host);
        Warmups[warmup](rig);

        Changes[change](rig);

        foreach (var t in rig.All)
        {
            AssertMatchesWalk(t);
        }
    }

    [Fact]
    public void A_write_after_a_write_still_reaches_descendants_read_in_between()
    {
        using var host = new TestHost();
        var rig = new Rig(host);
        for (int i = 0; i < 5; i++)
        {
            // Two writes follow each other with no read between them, then a read follows, then a
            // write one level down. From the second round on, the grandchild holds values read in
            // the round before, so a write that wrongly takes it for already stale would leave old
            // numbers behind.
            rig.Grandparent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            rig.Grandparent.LocalPosition = new Vector3(i, 0, 0);
            AssertMatchesWalk(rig.Grandchild);
            rig.Parent.LocalScale = new Vector3(1 + i, 1, 1);
            AssertMatchesWalk(rig.Grandchild);
        }
    }

    /// <summary>
    /// The results are thrown away; the getters are called so that the transform works out its
    /// world values and keeps them.
    /// </summary>
    private static void Read(Transform t)
    {
        _ = t.Position;
        _ = t.Rotation;
        _ = t.LossyScale;
        _ = t.LocalToWorldMatrix;
    }

    private static void AssertMatchesWalk(Transform t)
    {
        string name = t.GameObject.Name;
        Assert.True(WalkMatrix(t) == t.LocalToWorldMatrix, $"{name}: matrix {t.LocalToWorldMatrix}, walk gives {WalkMatrix(t)}");
        Assert.True(WalkPosition(t) == t.Position, $"{name}: position {t.Position}, walk gives {WalkPosition(t)}");
        Assert.True(WalkRotation(t) == t.Rotation, $"{name}: rotation {t.Rotation}, walk gives {WalkRotation(t)}");
        Assert.True(WalkScale(t) == t.LossyScale, $"{name}: scale {t.LossyScale}, walk gives {WalkScale(t)}");

        var point = new Vector3(0.3f, -2, 5);
        Assert.True(Vector3.Transform(point, WalkMatrix(t)) == t.TransformPoint(point), $"{name}: TransformPoint");
        // The scales set in these tests are not zero, so the matrix can be inverted. With a zero
        // scale the inverse would be filled with NaN, which equals nothing, and the check would
        // fail.
        Matrix4x4.Invert(WalkMatrix(t), out var inverse);
        Assert.True(Vector3.Transform(point, inverse) == t.InverseTransformPoint(point), $"{name}: InverseTransformPoint");
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
    /// scale, then rotation, then translation. For the same reason WalkMatrix puts the local matrix
    /// before the parent's.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static Matrix4x4 WalkMatrix(Transform t) => t.Parent is null ? Local(t) : Local(t) * WalkMatrix(t.Parent);

    /// <summary>
    /// Sends the local position through the parent's matrix instead of taking the translation out
    /// of WalkMatrix; the two agree in theory but may round differently.
    /// </summary>
    private static Vector3 WalkPosition(Transform t) =>
        t.Parent is null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, WalkMatrix(t.Parent));

    /// <summary>
    /// For quaternions the right factor acts first, so the parent stands on the left, the reverse
    /// of the matrices. Each level below the root is normalized, while a root's rotation is
    /// returned as it is.
    /// </summary>
    private static Quaternion WalkRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(WalkRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Multiplies component by component and ignores rotation, so the grandchild starts at (2, 2,
    /// 2) * (1, 3, 1) * (1, 1, 0.5) = (2, 6, 1).
    /// </summary>
    private static Vector3 WalkScale(Transform t) => t.Parent is null ? t.LocalScale : WalkScale(t.Parent) * t.LocalScale;
}
