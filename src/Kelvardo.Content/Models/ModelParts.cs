using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Models;

/// <summary>
/// What the jointed models are made of: joints (empty pivots the clips turn) and the parts hung
/// on them, all drawn with one vertex-coloured material.
/// </summary>
internal static class ModelParts
{
    private static readonly Lazy<Material> Painted = new(() => new Material("model colours") { VertexColors = true });

    /// <summary>The material every model part is drawn with: its vertex colours, lit.</summary>
    public static Material Material => Painted.Value;

    /// <summary>An empty pivot at <paramref name="at"/> in its parent.</summary>
    public static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var joint = new GameObject(name, parent).Transform;
        joint.LocalPosition = at;
        return joint;
    }

    /// <summary>A joint that draws <paramref name="mesh"/> itself.</summary>
    public static Transform Part(string name, Transform parent, Vector3 at, Mesh mesh)
    {
        var part = Joint(name, parent, at);
        part.GameObject.AddComponent<MeshFilter>().Mesh = mesh;
        part.GameObject.AddComponent<MeshRenderer>().Material = Material;
        return part;
    }

    public static Color C(float r, float g, float b) => new(r, g, b);
}
