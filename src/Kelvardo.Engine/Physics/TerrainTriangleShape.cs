using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// One terrain triangle lent to the library's collision detection. Its corners change when the
/// pool hands it to another cell, so the terrain costs only the cells that bodies are near.
/// The terrain's static body sits at the world origin: local coordinates are world coordinates.
/// </summary>
internal sealed class TerrainTriangleShape(Collider owner) : RigidBodyShape, IOwnedShape
{
    private JVector a;
    private JVector b;
    private JVector c;

    public Collider Owner { get; } = owner;

    /// <summary>Unit face normal (up for terrain).</summary>
    public JVector Normal { get; private set; } = JVector.UnitY;

    /// <summary>Index of the triangle in the grid, or -1 while parked.</summary>
    public int Triangle { get; set; } = -1;

    public void SetCorners(in JVector corner0, in JVector corner1, in JVector corner2)
    {
        a = corner0;
        b = corner1;
        c = corner2;
        var n = (b - a) % (c - a);
        float length = n.Length();
        Normal = length > 1e-12f ? n * (1f / length) : JVector.UnitY;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        float da = a * direction;
        float db = b * direction;
        float dc = c * direction;
        result = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
    }

    public override void GetCenter(out JVector point) => point = (a + b + c) * (1f / 3f);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var wa = JVector.Transform(a, orientation) + position;
        var wb = JVector.Transform(b, orientation) + position;
        var wc = JVector.Transform(c, orientation) + position;
        box = new JBoundingBox(JVector.Min(JVector.Min(wa, wb), wc), JVector.Max(JVector.Max(wa, wb), wc));
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        TriangleRay.Intersect(a, b, c, origin, direction, out normal, out lambda);

    // Triangles have no volume; the terrain body is static and never asks for its mass.
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = JSymmetricMatrix.Identity;
        com = JVector.Zero;
        mass = 1f;
    }
}
