using System.Numerics;

namespace Kelvardo.Content.World.Places;

/// <summary>
/// How high the roofs may rise near a point, above the ground: for town lots the highest the
/// town builder puts in their district (towers, aerials and chimneys included), for landmarks
/// their own heights. What flies over the world keeps above it.
/// </summary>
public static class Skyline
{
    /// <summary>Highest roof, aerial or chimney the builder may put on a lot of each district, metres above the ground.</summary>
    public static float DistrictTop(District district) => district switch
    {
        District.Downtown => 135f,
        District.Industrial => 46f,
        District.NorthTown => 14f,
        _ => 27f,
    };

    /// <summary>The highest roof within <paramref name="radius"/> metres of <paramref name="p"/> (0 over open ground).</summary>
    public static float TopNear(IReadOnlyList<TownBlock> blocks, IReadOnlyList<Landmark> landmarks, Vector2 p, float radius)
    {
        float top = 0f;
        foreach (var block in blocks)
        {
            if (block.Use != BlockUse.Buildings || block.Lot.DistanceOutside(p) > radius) continue;
            top = MathF.Max(top, DistrictTop(block.District));
        }
        foreach (var landmark in landmarks)
            foreach (var building in landmark.Buildings)
                if (building.Footprint.DistanceOutside(p) <= radius) top = MathF.Max(top, building.Height);
        return top;
    }
}
