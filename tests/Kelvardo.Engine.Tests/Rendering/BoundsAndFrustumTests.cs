/*
 * Pins down box and view-volume arithmetic with hand-computed numbers. The first two tests check a
 * box's transform and squared distance; the theory builds a camera at the origin looking along +z
 * and feeds it one box per row.
 */
using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Tests.Rendering;

public class BoundsAndFrustumTests
{
    [Fact]
    public void A_quarter_turn_swaps_the_horizontal_extents()
    {
        var b = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 1, 0.5f));
        // Row-vector order: the turn applies first and sends the centre (1,0,0) to x = 0, then the
        // shift gives 10.
        var turned = b.Transform(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.Equal(0.5f, turned.Extents.X, 4);
        Assert.Equal(2f, turned.Extents.Z, 4);
        Assert.Equal(10f, turned.Center.X, 4);
    }

    [Fact]
    public void Distance_to_a_box_is_zero_inside_and_to_the_nearest_face_outside()
    {
        var b = Bounds.FromMinMax(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.Equal(0f, b.SqrDistance(Vector3.One));
        // Only x lies outside, 5 - 2 = 3, squared to 9.
        Assert.Equal(9f, b.SqrDistance(new Vector3(5, 1, 1)));
    }

    public static TheoryData<Vector3, bool> Boxes => new()
    {
        { new Vector3(0, 0, 10), true },     // straight ahead
        { new Vector3(0, 0, -10), false },   // behind
        { new Vector3(0, 0, 150), false },   // beyond the far plane
        { new Vector3(60, 0, 10), false },   // far off to the side
        { new Vector3(0, 0, 0.1f), true },   // straddling the near plane
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_frustum_keeps_what_is_in_view(Vector3 center, bool visible)
    {
        var view = CameraMath.View(Vector3.Zero, Quaternion.Identity);
        // At z = 10 the view reaches about 10.3 sideways, so a box spanning 59 to 61 is out.
        var frustum = new Frustum(view * CameraMath.Perspective(60f, 16f / 9f, 0.3f, 100f));
        Assert.Equal(visible, frustum.Intersects(new Bounds(center, Vector3.One)));
    }
}
