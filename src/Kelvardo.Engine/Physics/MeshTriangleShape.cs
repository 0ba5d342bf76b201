using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// One triangle of a <see cref="MeshCollider"/>. The ray test accepts hits a hair outside the
/// edges: the library's strict test lets rays through shared edges and vertices.
/// </summary>
internal sealed class MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var vertices = Mesh.Vertices;
        ref readonly var triangle = ref Mesh.Indices[Index];
        return TriangleRay.Intersect(vertices[triangle.IndexA], vertices[triangle.IndexB], vertices[triangle.IndexC],
            origin, direction, out normal, out lambda);
    }
}
