using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            GetComponent<MeshRenderer>()?.OnGeometryChanged();
        }
    }
}
