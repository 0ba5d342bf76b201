using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Vegetation;

public enum TreeKind
{
    Conifer,
    Broadleaf,
    Bush,
}

/// <summary>One tree or bush: where it stands, its size and the colour of its crown.</summary>
internal readonly record struct TreeSpot(Vector3 Base, float Height, float Radius, TreeKind Kind, Color32 Crown);
