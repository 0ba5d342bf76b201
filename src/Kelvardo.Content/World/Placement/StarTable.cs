/*
 * Builds the bonus stars from hand-placed ground coordinates and asks the placement kit only for
 * the height there, so roads and terrain must be built first. Roof heights are typed in again from
 * the place table, because the kit's lookup sees road structures and terrain but not buildings.
 */
namespace Kelvardo.Content.World.Placement;

/// <summary>The ten bonus stars, off the missions' ways, each worth the detour.</summary>
public static class StarTable
{
    /// <summary>How high a star floats above what it stands on, metres.</summary>
    public const float Float = 1.2f;

    public static IReadOnlyList<BonusStar> Build(PlacementKit k)
    {
        // Height is the kit's surface plus above plus Float: star 1, on the 9 m deck, hangs 10.2 m
        // over the surface found.
        BonusStar Star(int id, float x, float z, float above, string hint) =>
            new(id, k.At(x, z) + new System.Numerics.Vector3(0f, above + Float, 0f), hint);
        return
        [
            Star(1, 250, -200, 9f, "on the roof of the parking deck, up its ramp from South Street"),
            Star(2, 745, 178, 12f, "on the airport hangar roof, up the ramp from the apron"),
            Star(3, 450, -937, 7f, "on the barn roof at Hollow Farm, up the hay ramp"),
            Star(4, 650, 890, 0f, "at the top of the Summit Track on Kelvar Ridge"),
            Star(5, -1180, 1130, 0f, "at the end of the Hollow Track in the north-west woods"),
            Star(6, -990, -300, 0f, "at the end of the West Woods track"),
            Star(7, 725, -792, 0f, "on the quarry floor, at the bottom of the quarry track"),
            Star(8, 8, -1185, 0f, "at the South Lookout, where the South Road ends"),
            Star(9, 880, -1120, 0f, "on a dune crest at the far side of the Red Dunes"),
            Star(10, -865, -700, 0f, "on the gorge rim south of the long bridge, across the plateau"),
        ];
    }
}
