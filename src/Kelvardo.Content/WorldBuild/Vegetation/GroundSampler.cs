using Kelvardo.Content.World;

namespace Kelvardo.Content.WorldBuild.Vegetation;

/// <summary>What the grass needs to know of a scene's ground: its height, and where grass grows.</summary>
public sealed record GroundSampler(Func<float, float, float> Height, Func<float, float, bool> IsGrass)
{
    /// <summary>The open world's ground: grass wherever the surface is grass.</summary>
    public static GroundSampler Of(WorldLayout layout)
    {
        var terrain = layout.Terrain;
        return new GroundSampler(terrain.Height, (x, z) => terrain.SurfaceAt(x, z) == SurfaceKind.Grass);
    }
}
