using System.Numerics;

namespace Kelvardo.Engine.Gui;

/// <summary>Small helpers on 2D affine matrices (row vectors, as System.Numerics: p' = p * M).</summary>
internal static class Affine
{
    private const float Epsilon = 1e-5f;

    /// <summary>No rotation, shear or mirroring: a rect stays a rect with its corners in place.</summary>
    public static bool IsAxisAligned(in Matrix3x2 m) =>
        MathF.Abs(m.M12) < Epsilon && MathF.Abs(m.M21) < Epsilon && m.M11 > 0f && m.M22 > 0f;

    public static bool IsTranslation(in Matrix3x2 m) =>
        IsAxisAligned(m) && MathF.Abs(m.M11 - 1f) < Epsilon && MathF.Abs(m.M22 - 1f) < Epsilon;

    /// <summary>Only valid for <see cref="IsAxisAligned"/> matrices.</summary>
    public static Rect TransformAxisAligned(Rect r, in Matrix3x2 m) =>
        new(r.X * m.M11 + m.M31, r.Y * m.M22 + m.M32, r.Width * m.M11, r.Height * m.M22);

    /// <summary>Average linear scale (square root of the area factor).</summary>
    public static float UniformScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    /// <summary>Axis-aligned bounds of a transformed rect.</summary>
    public static Rect Bounds(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
