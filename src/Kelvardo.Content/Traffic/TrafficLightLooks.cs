/*
 * Draws the four small textures the crossing lights use and holds their colours.
 * TrafficLightBuilder hands the textures to each trafficLights component and starts every lamp
 * material on the dark one. Each picture is computed on its first read and then kept, so all
 * crossings share the same four instances.
 */
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// The pictures of the traffic lights, made once: a lit lamp (a bright glow), a dark one, and the
/// pedestrian signal's walking and standing figures. A lamp's material carries its colour; the
/// picture only lights or darkens it.
/// </summary>
public static class TrafficLightLooks
{
    public static readonly Color Red = new(1f, 0.12f, 0.08f);
    public static readonly Color Yellow = new(1f, 0.72f, 0.1f);
    public static readonly Color Green = new(0.15f, 1f, 0.35f);
    public static readonly Color Housing = new(0.16f, 0.17f, 0.16f);
    public static readonly Color Pole = new(0.34f, 0.36f, 0.35f);

    private static readonly Lazy<Texture2D> LitTexture = new(() =>
        TextureGenerator.Fill("lamp lit", 16, 16, (u, v) => Glow(u, v, 1f, 0.8f)));

    private static readonly Lazy<Texture2D> DarkTexture = new(() =>
        TextureGenerator.Fill("lamp dark", 16, 16, (u, v) => Glow(u, v, 0.14f, 0.1f)));

    private static readonly Lazy<Texture2D> WalkTexture = new(() => Figure("walk", walking: true));
    private static readonly Lazy<Texture2D> StopTexture = new(() => Figure("stop", walking: false));

    public static Texture2D Lit => LitTexture.Value;
    public static Texture2D Dark => DarkTexture.Value;
    public static Texture2D Walk => WalkTexture.Value;
    public static Texture2D Stop => StopTexture.Value;

    /// <summary>
    /// Brightness falls with the square of the distance from the middle, so the centre stays bright
    /// for longer. Halfway out, at u 0.75 and v 0.5, r is 0.5 and a lit lamp gets 1 - 0.2 * 0.25 =
    /// 0.95. The corners, where r would reach 1.41, are held at the edge value.
    /// </summary>
    private static Color Glow(float u, float v, float centre, float edge)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) * 2f);
        float k = float.Lerp(centre, edge, r * r);
        return new Color(k, k, k);
    }

    // A little figure on black: striding in green, standing in red.
    private static Texture2D Figure(string name, bool walking)
    {
        var colour = walking ? new Color(0.25f, 1f, 0.45f) : new Color(1f, 0.2f, 0.15f);
        var black = new Color(0.04f, 0.04f, 0.04f);
        return TextureGenerator.Fill("pedestrian " + name, 32, 32, (u, v) =>
        {
            // The shapes are tested on a 32-unit grid with y flipped, so the head lies at small v
            // and the feet end at y 3.
            float x = u * 32f, y = (1f - v) * 32f;
            bool head = (x - 16f) * (x - 16f) + (y - 25f) * (y - 25f) < 9f;
            bool body = MathF.Abs(x - 16f) < 2.5f && y > 12f && y < 22f;
            // Striding legs meet at x 16 under the body, at y 12, and spread by 0.45 per unit
            // down, to about x 12 and 20 at y 3.
            bool legs = walking
                ? (MathF.Abs(x - 16f - (12f - y) * 0.45f) < 1.6f || MathF.Abs(x - 16f + (12f - y) * 0.45f) < 1.6f) && y > 3f && y <= 12f
                : (MathF.Abs(x - 14.5f) < 1.4f || MathF.Abs(x - 17.5f) < 1.4f) && y > 3f && y <= 12f;
            bool arms = walking
                ? MathF.Abs(x - 16f - (19f - y) * 0.5f) < 1.3f && y > 14f && y < 21f
                : (MathF.Abs(x - 12.5f) < 1.2f || MathF.Abs(x - 19.5f) < 1.2f) && y > 13f && y < 21f;
            return head || body || legs || arms ? colour : black;
        });
    }
}
