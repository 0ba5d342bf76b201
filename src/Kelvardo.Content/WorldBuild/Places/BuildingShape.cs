/*
 * Describes a box-shaped building and writes its geometry into mesh buffers. Write sends four
 * walls through Side and then calls WriteRoof, which adds a flat, gabled or hipped roof with the
 * help of Gable and Slope. Nothing is kept between calls; each one appends to the buffers it is
 * given. Walls start at Base, while height, floors and roof are measured from Ground.
 */
using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Places;

/// <summary>
/// Picks the wall texture's tile size in Tile; Industrial takes the 4 x 4 m default there.
/// </summary>
public enum FacadeStyle
{
    Office,
    Residential,
    Industrial,
}

/// <summary>
/// Gable follows RidgeAlongX, while Hip ignores it and runs its ridge along the longer side.
/// </summary>
public enum RoofKind
{
    Flat,
    Gable,
    Hip,
}

/// <summary>
/// One building as built: its footprint, the ground it stands on, its height and look. The walls
/// reach from below the lowest ground of the footprint, so no building floats on a slope.
/// </summary>
internal sealed record BuildingShape(GroundRect Footprint, float Base, float Ground, float Height, FacadeStyle Style,
    Color32 Wall, RoofKind Roof, Color32 RoofColor, bool RidgeAlongX, float Pitch = 0.38f)
{
    /// <summary>
    /// Counted from Ground and not from Base, so a deeper foundation does not raise the roof.
    /// </summary>
    public float Top => Ground + Height;

    /// <summary>Bay width and floor height of each facade style (one texture tile each).</summary>
    public static (float Bay, float Floor) Tile(FacadeStyle style) => style switch
    {
        FacadeStyle.Office => (3.6f, 3.8f),
        FacadeStyle.Residential => (3.2f, 3.0f),
        _ => (4f, 4f),
    };

    /// <summary>Walls into <paramref name="b"/> and the roof into <paramref name="roof"/> (may be the same buffer).</summary>
    public void Write(GeometryBuffer b, GeometryBuffer roof)
    {
        var r = Footprint;
        var (bay, floor) = Tile(Style);
        float top = Top;
        Vector3 p00 = new(r.MinX, Base, r.MinZ), p10 = new(r.MaxX, Base, r.MinZ), p11 = new(r.MaxX, Base, r.MaxZ), p01 = new(r.MinX, Base, r.MaxZ);
        // Rounded to whole floors, at least one, so the texture ends on a full tile: 10 m of
        // Residential gives 3 floors stretched to 3.33 m.
        float floors = MathF.Max(1f, MathF.Round(Height / floor));
        // v is 0 at Ground and negative below it, at the same scale. With Base 2 m under Ground,
        // that wall starts at -2 / 10 * 3 = -0.6. Height must not be zero.
        float vBase = (Base - Ground) / Height * floors, vTop = floors;
        Side(b, p00, p10, top, bay, vBase, vTop, -Vector3.UnitZ);
        Side(b, p10, p11, top, bay, vBase, vTop, Vector3.UnitX);
        Side(b, p11, p01, top, bay, vBase, vTop, Vector3.UnitZ);
        Side(b, p01, p00, top, bay, vBase, vTop, -Vector3.UnitX);
        WriteRoof(roof, top);
    }

    /// <summary>
    /// Writes one wall from a to c, both at Base height. Bays are rounded like floors: 10 m at 3.2
    /// m a bay gives 3 bays, so no window is cut at a corner.
    /// </summary>
    private void Side(GeometryBuffer b, Vector3 a, Vector3 c, float top, float bay, float vBase, float vTop, Vector3 outward)
    {
        float width = Vector3.Distance(a, c);
        float bays = MathF.Max(1f, MathF.Round(width / bay));
        var at = new Vector3(a.X, top, a.Z);
        var ct = new Vector3(c.X, top, c.Z);
        b.Quad(a, c, ct, at, outward, Wall, new Vector2(0f, vBase), new Vector2(bays, vBase), new Vector2(bays, vTop), new Vector2(0f, vTop));
    }

    /// <summary>
    /// Roof corners repeat the footprint at wall-top height. All share one plain UV, so the look
    /// comes from the vertex colour.
    /// </summary>
    private void WriteRoof(GeometryBuffer b, float top)
    {
        var r = Footprint;
        var uv = WorldTextures.PlainUv;
        Vector3 t00 = new(r.MinX, top, r.MinZ), t10 = new(r.MaxX, top, r.MinZ), t11 = new(r.MaxX, top, r.MaxZ), t01 = new(r.MinX, top, r.MaxZ);
        switch (Roof)
        {
            case RoofKind.Flat:
                b.Quad(t00, t10, t11, t01, Vector3.UnitY, RoofColor, uv, uv, uv, uv);
                break;
            case RoofKind.Gable:
            {
                float span = RidgeAlongX ? r.SizeZ : r.SizeX;
                // The span is measured across the ridge. At the default pitch 10 m rises 3.8 m,
                // and the 7 m cap takes over from about 18.4 m.
                float rise = MathF.Min(span * Pitch, 7f);
                if (RidgeAlongX)
                {
                    float zc = (r.MinZ + r.MaxZ) * 0.5f;
                    var ra = new Vector3(r.MinX, top + rise, zc);
                    var rb = new Vector3(r.MaxX, top + rise, zc);
                    b.Quad(t00, t10, rb, ra, new Vector3(0f, 1f, -1f), RoofColor, uv, uv, uv, uv);
                    b.Quad(t11, t01, ra, rb, new Vector3(0f, 1f, 1f), RoofColor, uv, uv, uv, uv);
                    // The triangles under the ridge ends continue the walls, so they take the wall
                    // colour.
                    Gable(b, t01, t00, ra, -Vector3.UnitX);
                    Gable(b, t10, t11, rb, Vector3.UnitX);
                }
                else
                {
                    float xc = (r.MinX + r.MaxX) * 0.5f;
                    var ra = new Vector3(xc, top + rise, r.MinZ);
                    var rb = new Vector3(xc, top + rise, r.MaxZ);
                    b.Quad(t01, t00, ra, rb, new Vector3(-1f, 1f, 0f), RoofColor, uv, uv, uv, uv);
                    b.Quad(t10, t11, rb, ra, new Vector3(1f, 1f, 0f), RoofColor, uv, uv, uv, uv);
                    Gable(b, t00, t10, ra, -Vector3.UnitZ);
                    Gable(b, t11, t01, rb, Vector3.UnitZ);
                }
                break;
            }
            case RoofKind.Hip:
            {
                // Lower than a gable of the same span: a 10 m short side rises 10 * 0.38 * 0.85 =
                // 3.23 m, with a cap of 6 m.
                float rise = MathF.Min(MathF.Min(r.SizeX, r.SizeZ) * Pitch * 0.85f, 6f);
                // Half the short side, so the hips run at 45 degrees in plan. On a square
                // footprint both ridge ends meet and the roof becomes a pyramid.
                float inset = MathF.Min(r.SizeX, r.SizeZ) * 0.5f;
                bool alongX = r.SizeX >= r.SizeZ;
                Vector3 ra, rb;
                var c = r.Centre;
                if (alongX)
                {
                    // Centre is a 2D point, so its Y is world z.
                    ra = new Vector3(r.MinX + inset, top + rise, c.Y);
                    rb = new Vector3(r.MaxX - inset, top + rise, c.Y);
                    b.Quad(t00, t10, rb, ra, new Vector3(0f, 1f, -1f), RoofColor, uv, uv, uv, uv);
                    b.Quad(t11, t01, ra, rb, new Vector3(0f, 1f, 1f), RoofColor, uv, uv, uv, uv);
                    Slope(b, t01, t00, ra, new Vector3(-1f, 1f, 0f));
                    Slope(b, t10, t11, rb, new Vector3(1f, 1f, 0f));
                }
                else
                {
                    ra = new Vector3(c.X, top + rise, r.MinZ + inset);
                    rb = new Vector3(c.X, top + rise, r.MaxZ - inset);
                    b.Quad(t01, t00, ra, rb, new Vector3(-1f, 1f, 0f), RoofColor, uv, uv, uv, uv);
                    b.Quad(t10, t11, rb, ra, new Vector3(1f, 1f, 0f), RoofColor, uv, uv, uv, uv);
                    Slope(b, t00, t10, ra, new Vector3(0f, 1f, -1f));
                    Slope(b, t11, t01, rb, new Vector3(0f, 1f, 1f));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Upright triangle closing a gable end, with its own vertices so the flat outward normal is
    /// not shared with the roof.
    /// </summary>
    private void Gable(GeometryBuffer b, Vector3 a, Vector3 c, Vector3 apex, Vector3 outward)
    {
        var uv = WorldTextures.PlainUv;
        int i0 = b.Vertex(a, outward, uv, Wall), i1 = b.Vertex(c, outward, uv, Wall), i2 = b.Vertex(apex, outward, uv, Wall);
        b.TriangleFacing(i0, i1, i2, outward);
    }

    /// <summary>
    /// Sloping triangle at a hip end. The caller's facing is only a rough direction; the normal
    /// comes from the corners, so it fits the actual rise.
    /// </summary>
    private void Slope(GeometryBuffer b, Vector3 a, Vector3 c, Vector3 apex, Vector3 facing)
    {
        var uv = WorldTextures.PlainUv;
        var n = Vector3.Normalize(Vector3.Cross(c - a, apex - a));
        // The cross product's sign depends on corner order, so it is turned to the side that
        // facing points to.
        if (Vector3.Dot(n, facing) < 0f) n = -n;
        int i0 = b.Vertex(a, n, uv, RoofColor), i1 = b.Vertex(c, n, uv, RoofColor), i2 = b.Vertex(apex, n, uv, RoofColor);
        b.TriangleFacing(i0, i1, i2, n);
    }
}
