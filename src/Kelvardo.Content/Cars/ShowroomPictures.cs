/*
 * Makes one small solid texture per row of a colour table when Fill is first called, then hands
 * those same texture objects to each CarColorChange it is given, matched to fields by row
 * position.
 */
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Garage;

namespace Kelvardo.Content.Cars;

/// <summary>The plain pictures a showroom car can be dressed in: eleven paints and two wheel finishes, made once.</summary>
internal static class ShowroomPictures
{
    /// <summary>
    /// Build reads Paints, which is initialised after this field; deferring it to the first read of
    /// Value means the table is set by then.
    /// </summary>
    private static readonly Lazy<Texture2D[]> Pictures = new(Build);

    /// <summary>
    /// Fill picks by index: rows 0 to 10 are paints, 11 and 12 tyres. A row inserted before red (8)
    /// would silently put red into StandardWhite.
    /// </summary>
    private static readonly (string Name, Color Color)[] Paints =
    [
        ("black", new Color(0.05f, 0.05f, 0.06f)), ("blue", new Color(0.1f, 0.2f, 0.75f)), ("gray", new Color(0.5f, 0.5f, 0.52f)),
        ("green", new Color(0.1f, 0.55f, 0.2f)), ("light blue", new Color(0.45f, 0.7f, 0.95f)), ("orange", new Color(0.95f, 0.5f, 0.1f)),
        ("pink", new Color(0.95f, 0.5f, 0.7f)), ("purple", new Color(0.45f, 0.15f, 0.65f)), ("red", new Color(0.8f, 0.08f, 0.06f)),
        ("white", new Color(0.95f, 0.95f, 0.95f)), ("yellow", new Color(0.95f, 0.85f, 0.1f)),
        ("tyre silver", new Color(0.8f, 0.8f, 0.82f)), ("tyre black", new Color(0.12f, 0.12f, 0.13f)),
    ];

    public static void Fill(CarColorChange c)
    {
        var p = Pictures.Value;
        (c.StandardBlack, c.StandardBlue, c.StandardGray, c.StandardGreen, c.StandardLightBlue, c.StandardOrange) = (p[0], p[1], p[2], p[3], p[4], p[5]);
        (c.StandardPink, c.StandardPurple, c.StandardRed, c.StandardWhite, c.StandardYellow) = (p[6], p[7], p[8], p[9], p[10]);
        (c.TireSilver, c.TireBlack) = (p[11], p[12]);
    }

    private static Texture2D[] Build()
    {
        var list = new Texture2D[Paints.Length];
        for (int i = 0; i < Paints.Length; i++) list[i] = TextureGenerator.Solid("paint " + Paints[i].Name, 4, 4, Paints[i].Color);
        return list;
    }
}
