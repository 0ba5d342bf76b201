using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Controls;

/// <summary>
/// The pictures of the touch controls, drawn in code once: the pedal and steering slider tracks,
/// their knob, the steering wheel, the camera pad and the siren button. Where they go on screen
/// is the in-game GUI's business.
/// </summary>
public static class ControlPictures
{
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.45f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Forward = new(0.35f, 0.95f, 0.45f, 0.85f);
    private static readonly Color Back = new(1f, 0.35f, 0.3f, 0.85f);
    private static readonly Color Arrow = new(1f, 1f, 1f, 0.8f);

    private static readonly Lazy<Texture2D> PedalTrack = new(() => Track("pedal pad", 96, 256, vertical: true));
    private static readonly Lazy<Texture2D> SliderTrack = new(() => Track("steering pad", 256, 96, vertical: false));
    private static readonly Lazy<Texture2D> KnobPicture = new(BuildKnob);
    private static readonly Lazy<Texture2D> WheelPicture = new(BuildWheel);
    private static readonly Lazy<Texture2D> CameraPicture = new(BuildCameraPad);
    private static readonly Lazy<Texture2D> SirenPicture = new(BuildSiren);

    /// <summary>Tall track: forward arrow above, back arrow below.</summary>
    public static Texture2D PedalPad => PedalTrack.Value;

    /// <summary>Wide track: left and right arrows.</summary>
    public static Texture2D SliderPad => SliderTrack.Value;

    public static Texture2D Knob => KnobPicture.Value;

    public static Texture2D SteeringWheel => WheelPicture.Value;

    public static Texture2D CameraPad => CameraPicture.Value;

    public static Texture2D SirenButton => SirenPicture.Value;

    private static Texture2D Track(string name, int width, int height, bool vertical) =>
        TextureGenerator.Fill(name, width, height, (u, v) =>
        {
            // Along the track from -1 (back, left) to 1 (forward, right); across it -1..1.
            float along = vertical ? 1f - 2f * v : 2f * u - 1f;
            float across = vertical ? 2f * u - 1f : 2f * v - 1f;
            float aspect = vertical ? (float)height / width : (float)width / height;
            float d = RoundedBox(along * aspect, across, aspect - 0.12f, 0.88f, 0.6f);
            if (d > 0.04f) return Color.Clear;
            if (d > -0.06f) return Edge;
            // An arrow near each end, pointing outwards.
            float tip = aspect - 0.4f;
            float x = MathF.Abs(along * aspect);
            float head = tip - x;
            if (head is > 0f and < 0.45f && MathF.Abs(across) < head * 1.1f)
            {
                if (vertical) return along > 0f ? Forward : Back;
                return Arrow;
            }
            return Panel;
        });

    private static Texture2D BuildKnob() =>
        TextureGenerator.Fill("pad knob", 96, 96, (u, v) =>
        {
            float r = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
            if (r > 1f) return Color.Clear;
            float shade = 0.75f + 0.25f * (1f - r);
            return r > 0.86f ? new Color(0.2f, 0.22f, 0.25f, 0.9f) : new Color(shade, shade, shade, 0.9f);
        });

    private static Texture2D BuildWheel() =>
        TextureGenerator.Fill("steering wheel", 256, 256, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, 0.5f - v) * 2f;
            float r = p.Length();
            if (r > 1f) return Color.Clear;
            var rim = new Color(0.16f, 0.17f, 0.19f, 0.95f);
            // The mark at the top shows how far the wheel is turned.
            if (r > 0.78f) return p.Y > 0.75f && MathF.Abs(p.X) < 0.12f ? new Color(0.9f, 0.15f, 0.1f, 1f) : rim;
            if (r < 0.22f) return new Color(0.3f, 0.32f, 0.36f, 0.95f);
            // Three spokes: left, right and down.
            bool spoke = (MathF.Abs(p.Y) < 0.09f) || (p.Y < 0f && MathF.Abs(p.X) < 0.09f);
            return spoke ? rim : Color.Clear;
        });

    private static Texture2D BuildCameraPad() =>
        TextureGenerator.Fill("camera pad", 128, 128, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, 0.5f - v) * 2f;
            float r = p.Length();
            if (r > 1f) return Color.Clear;
            if (r > 0.9f) return Edge;
            // Four small arrow heads at the compass points.
            float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
            float along = MathF.Max(ax, ay), across = MathF.Min(ax, ay);
            if (along is > 0.5f and < 0.78f && across < (0.78f - along) * 0.9f) return Arrow;
            return Panel;
        });

    private static Texture2D BuildSiren() =>
        TextureGenerator.Fill("siren button", 128, 128, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, 0.5f - v) * 2f;
            float r = p.Length();
            if (r > 1f) return Color.Clear;
            if (r > 0.86f) return new Color(0.95f, 0.95f, 0.95f, 0.9f);
            // A light bar: red and blue halves with a dark base.
            if (p.Y < -0.25f) return new Color(0.12f, 0.12f, 0.14f, 0.9f);
            return p.X < 0f ? new Color(0.9f, 0.1f, 0.08f, 0.9f) : new Color(0.1f, 0.3f, 0.95f, 0.9f);
        });

    /// <summary>Signed distance to a box of half sizes (hx, hy) with rounded corners.</summary>
    private static float RoundedBox(float x, float y, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(x) - hx + radius, qy = MathF.Abs(y) - hy + radius;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
