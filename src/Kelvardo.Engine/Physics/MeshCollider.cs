using System.Numerics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// A static triangle mesh in the object's local space (scale applied). Front faces have their
/// corners counter-clockwise seen from the front in math terms, that is cross(b - a, c - a)
/// points out of the surface; rays hit front faces only. It never moves with a rigid body: it
/// follows its own transform between steps, like any static collider.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];

    public Vector3[] Vertices => vertices;

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Triangles => triangles;

    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        vertices = meshVertices ?? [];
        triangles = meshTriangles ?? [];
        MarkChanged();
    }
}
