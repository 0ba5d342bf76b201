/*
 * Tests the engine's Transform: Euler angles written and read back, LookAt, conversion of points
 * and directions, re-parenting and Rotate. Tests build their own objects, some through Make, which
 * fills in a local pose, and then compare what the Transform reports with expected values. Near
 * does this for vectors, and SameRotation, built on Near, does it for rotations. Theory rows come
 * from static tables, in which a Vector3 of angles holds pitch, heading and roll in degrees.
 * Errors, read by the refused-parenting test, comes from the base class.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>Axes: x right, y up, z forward; a positive turn about y takes +z towards +x.</summary>
public sealed class TransformTests : HeadlessTest
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Passes only on a strictly smaller distance, so a NaN in either vector fails too, because
    /// comparing NaN gives false. Longer chains of arithmetic pass a looser tolerance than the
    /// default.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q are one rotation): compare what they do to the axes.</summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Near(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual));
    }

    /// <summary>
    /// Sets the local pose, so the numbers are relative to the parent when one is given. Without a
    /// parent, local and world values are the same, which the callers use to place root objects.
    /// </summary>
    private static Transform Make(string name, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        return t;
    }

    /// <summary>
    /// Each row is the Euler angles, then the world forward they must give. For pitch 30, forward
    /// has y = -sin 30 = -0.5 and z = cos 30 = sqrt(0.75). Headings 270 and -90 must agree, as they
    /// are a full turn apart.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Headings => new()
    {
        { new(0, 0, 0), new(0, 0, 1) },
        { new(0, 90, 0), new(1, 0, 0) },
        { new(0, 180, 0), new(0, 0, -1) },
        { new(0, 270, 0), new(-1, 0, 0) },
        { new(0, -90, 0), new(-1, 0, 0) },
        { new(0, 45, 0), new(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)) },
        // Positive pitch looks down.
        { new(30, 0, 0), new(0, -0.5f, MathF.Sqrt(0.75f)) },
        { new(-90, 0, 0), new(0, 1, 0) },
        // Roll does not move the forward axis.
        { new(0, 90, 45), new(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Euler_angles_point_forward_where_the_axes_say(Vector3 euler, Vector3 forward)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = euler;

        Near(forward, t.Forward);
    }

    /// <summary>
    /// Forward alone would not reveal a wrong roll or a mirrored axis, so right and up are checked
    /// as well.
    /// </summary>
    [Fact]
    public void Heading_ninety_turns_forward_to_plus_x_and_right_to_minus_z()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new(0, 90, 0);

        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
        Assert.Equal(90f, EulerMath.Heading(t.Forward), 3);
    }

    /// <summary>
    /// Each row is the angles written, then the angles read back. Reading yields one canonical
    /// form: -90 becomes 270 and 370 becomes 10. A pitch past vertical is folded back, so (170, 0,
    /// 0) reads as (10, 180, 180): both point forward to y = -sin 10, z = -cos 10, with up
    /// reversed.
    /// </summary>
    public static TheoryData<Vector3, Vector3> RoundTrips => new()
    {
        { new(0, 0, 0), new(0, 0, 0) },
        { new(0, 90, 0), new(0, 90, 0) },
        { new(0, -90, 0), new(0, 270, 0) },
        { new(0, 370, 0), new(0, 10, 0) },
        { new(10, 20, 30), new(10, 20, 30) },
        { new(-10, 200, -30), new(350, 200, 330) },
        { new(45, 135, 5), new(45, 135, 5) },
        { new(89, 0, 0), new(89, 0, 0) },
        { new(0, 0, 180), new(0, 0, 180) },
        { new(170, 0, 0), new(10, 180, 180) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Euler_angles_read_back_in_zero_to_360(Vector3 written, Vector3 read)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = written;

        var back = t.EulerAngles;

        // InRange includes both ends, so an angle that rounding lifts to exactly 360 is still
        // accepted.
        for (int i = 0; i < 3; i++) Assert.InRange(back[i], 0f, 360f);
        Assert.True(EulerClose(read, back), $"wrote {written}, expected {read}, got {back}");
        // This check does not depend on the table's second column: whatever triple comes back must
        // describe the rotation that was written.
        SameRotation(EulerMath.FromEuler(written), EulerMath.FromEuler(back));
    }

    /// <summary>
    /// Compares angle by angle through DeltaAngle instead of subtracting, since 0 and 360 are one
    /// direction but 360 apart as numbers.
    /// </summary>
    private static bool EulerClose(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(EulerMath.DeltaAngle(a[i], b[i])) > 0.01f) return false;
        }
        return true;
    }

    /// <summary>
    /// At pitch 90 or -90, heading and roll turn about the same line, so many pairs give one
    /// rotation and the written pair cannot be recovered. That is why the rotations are compared
    /// here and not the angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, 40f)]
    [InlineData(90f, 200f, 15f)]
    public void Straight_up_or_down_reads_back_as_the_same_rotation(float pitch, float heading, float roll)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new(pitch, heading, roll);

        SameRotation(EulerMath.FromEuler(pitch, heading, roll), EulerMath.FromEuler(t.EulerAngles));
        // One NaN component makes the whole sum NaN, so a single test covers all three.
        Assert.False(float.IsNaN(t.EulerAngles.X + t.EulerAngles.Y + t.EulerAngles.Z));
    }

    public static TheoryData<Vector3, Vector3> Targets => new()
    {
        { new(0, 0, 10), new(0, 0, 1) },
        { new(10, 0, 0), new(1, 0, 0) },
        { new(-3, 0, -3), Vector3.Normalize(new(-1, 0, -1)) },
        { new(0, 10, 10), Vector3.Normalize(new(0, 1, 1)) },
        { new(5, -5, 0), Vector3.Normalize(new(1, -1, 0)) },
    };

    /// <summary>
    /// The object stands away from the origin, so taking the target as a direction instead of a
    /// point would give a wrong forward. A level right axis rules out roll, and a positive up.y
    /// rules out the upside-down solution, which also has a level right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void Look_at_points_forward_at_the_target_and_keeps_right_level(Vector3 offset, Vector3 forward)
    {
        var t = new GameObject("t").Transform;
        t.Position = new(1, 2, 3);

        t.LookAt(t.Position + offset);

        Near(forward, t.Forward);
        Assert.Equal(0f, t.Right.Y, 4);
        Assert.True(t.Up.Y > 0f);
    }

    /// <summary>
    /// These targets give no usable heading: two lie straight above or below the object and the
    /// third is its own position.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Look_at_straight_up_down_or_itself_gives_a_valid_rotation(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new(0, 30, 0);
        var before = t.Rotation;

        t.LookAt(new Vector3(x, y, z));

        var q = t.Rotation;
        Assert.False(float.IsNaN(q.X + q.Y + q.Z + q.W));
        Assert.Equal(1f, q.Length(), 4);
        // Only the third row has y = 0. Its offset has no length and cannot be normalized, so the
        // earlier rotation, heading 30, must survive.
        if (y == 0f) SameRotation(before, q);
        else Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
    }

    [Fact]
    public void Transform_point_goes_through_the_parent_chain_and_back()
    {
        var root = Make("root", new(10, 0, 0), new(0, 90, 0), new(2, 2, 2));
        var child = Make("child", new(0, 0, 1), new(0, 90, 0), Vector3.One, root);

        // Root: scale 2, heading 90 (local +z is world +x), at x 10. Child one unit ahead of it.
        Near(new(12, 0, 0), child.Position);
        // Scale comes first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), turns to
        // (2, 0, 0) and moves to (12, 0, 0). For (1, 0, 0) the turned right axis is -z, hence z =
        // -2.
        Near(new(12, 0, 0), root.TransformPoint(new(0, 0, 1)));
        Near(new(10, 0, -2), root.TransformPoint(new(1, 0, 0)));
        Near(new(0, 0, 1), root.InverseTransformPoint(new(12, 0, 0)));
        // The child faces heading 180 in the world, and one of its units is two of the world's.
        Near(new(12, 0, -2), child.TransformPoint(new(0, 0, 1)));

        var points = new[] { Vector3.Zero, new(1, 2, 3), new(-7, 0.5f, 100) };
        foreach (var p in points)
        {
            // Both orders of the round trip are tried, with a looser tolerance because rounding
            // grows with coordinates as large as 100.
            Near(p, child.InverseTransformPoint(child.TransformPoint(p)), 1e-3f);
            Near(p, child.TransformPoint(child.InverseTransformPoint(p)), 1e-3f);
        }
    }

    /// <summary>
    /// The position of 5 and the scale of 3 must leave no trace: a scaled result would be three
    /// units long.
    /// </summary>
    [Fact]
    public void Directions_rotate_without_scale()
    {
        var t = Make("t", new(5, 5, 5), new(0, 90, 0), new(3, 3, 3));

        Near(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));
    }

    /// <summary>
    /// The rows scale uniformly. Under a non-uniform parent scale, a turned child would in general
    /// be sheared, and position, rotation and scale could not reproduce its old world pose.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { new(0, 0, 0), new(0, 0, 0), new(1, 1, 1) },
        { new(10, -2, 5), new(0, 90, 0), new(1, 1, 1) },
        { new(3, 4, 5), new(20, 45, 10), new(2, 2, 2) },
        { new(-1, 0, 7), new(0, 180, 0), new(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Set_parent_keeps_the_world_pose_unless_told_not_to(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = Make("parent", parentPosition, parentEuler, parentScale);
        var child = Make("child", new(1, 2, 3), new(0, 30, 0), Vector3.One);
        var worldPosition = child.Position;
        var worldRotation = child.Rotation;

        child.SetParent(parent);

        Assert.Same(parent, child.Parent);
        Assert.Contains(child, parent.Children);
        Near(worldPosition, child.Position, 1e-3f);
        SameRotation(worldRotation, child.Rotation);
        // The world scale stays one, so the local scale has to take up the parent's: under a
        // parent of scale 2 it becomes 0.5.
        Near(Vector3.One, child.LossyScale, 1e-3f);

        child.SetParent(null);
        Near(worldPosition, child.Position, 1e-3f);
        Assert.Empty(parent.Children);

        // The child is a root again at this point, so its local position equals its world
        // position, (1, 2, 3). With worldPositionStays false those numbers are kept and
        // reinterpreted relative to the parent.
        child.SetParent(parent, worldPositionStays: false);
        Near(new(1, 2, 3), child.LocalPosition);
        Near(parent.TransformPoint(new(1, 2, 3)), child.Position, 1e-3f);
    }

    /// <summary>
    /// Positions are read between the changes, so a world pose left over from an earlier read would
    /// be caught. After the turn the grandchild is 2 ahead along x, at 5 + 2 = 7. With the child
    /// moved to 2 and the root back at the origin, it is at 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void Children_follow_their_parent_after_every_change()
    {
        var root = Make("root", Vector3.Zero, Vector3.Zero, Vector3.One);
        var child = Make("child", new(0, 0, 1), Vector3.Zero, Vector3.One, root);
        var grandchild = Make("grandchild", new(0, 0, 1), Vector3.Zero, Vector3.One, child);
        Near(new(0, 0, 2), grandchild.Position);

        root.Position = new(5, 0, 0);
        Near(new(5, 0, 1), child.Position);
        root.EulerAngles = new(0, 90, 0);
        Near(new(7, 0, 0), grandchild.Position);
        child.LocalPosition = new(0, 0, 2);
        root.Position = new(0, 0, 0);
        Near(new(3, 0, 0), grandchild.Position);
        Near(Vector3.UnitX, grandchild.Forward);
    }

    [Fact]
    public void World_position_and_rotation_can_be_set_under_a_rotated_parent()
    {
        var parent = Make("parent", new(4, 0, 0), new(0, 90, 0), new(2, 2, 2));
        var child = Make("child", Vector3.Zero, Vector3.Zero, Vector3.One, parent);

        // These setters take world values, which must be converted to the parent's space. The
        // offset (-3, 1, 1) from the parent becomes the local position (-0.5, 0.5, -1.5). Setting
        // the rotation afterwards must not disturb it.
        child.Position = new(1, 1, 1);
        child.EulerAngles = new(0, 0, 0);

        Near(new(1, 1, 1), child.Position);
        Near(Vector3.UnitZ, child.Forward);
        Near(new(0, 0, 1), child.TransformDirection(Vector3.UnitZ));
    }

    /// <summary>
    /// Accepting this would close a loop in which neither object has a root above it. Both links
    /// must stay as they were, with exactly one error logged.
    /// </summary>
    [Fact]
    public void Parenting_under_an_own_child_is_refused_and_logged()
    {
        var root = Make("root", Vector3.Zero, Vector3.Zero, Vector3.One);
        var child = Make("child", Vector3.Zero, Vector3.Zero, Vector3.One, root);

        root.SetParent(child);

        Assert.Null(root.Parent);
        Assert.Same(root, child.Parent);
        Assert.Single(Errors);
    }

    [Fact]
    public void Rotate_turns_about_local_or_world_axes()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new(0, 90, 0);

        // A local turn about z rolls around the object's own forward, now +x, so forward stays and
        // up tips from +y to +z.
        t.Rotate(new(0, 0, 90));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitZ, t.Up);

        // About world y, forward goes from +x to -z. A local y turn would use the tipped up axis
        // and send forward to +y instead, so the two modes cannot be confused here.
        t.Rotate(new(0, 90, 0), worldSpace: true);
        Near(-Vector3.UnitZ, t.Forward);
    }
}
