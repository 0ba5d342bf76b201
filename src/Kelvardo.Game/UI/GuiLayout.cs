using Kelvardo.Engine.Gui;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.UI;

/// <summary>
/// Where the driving controls go on a screen: sizes from the screen class and its ratios, then
/// the pictures' rectangles (pixels from the bottom-left corner) for the right or the left hand,
/// and the pause and camera buttons (from the top-left corner). Pure, so every screen class can
/// be checked directly.
/// </summary>
public sealed record GuiLayout
{
    public float size_Pad, size_OneBTX, size_CameraX, size_FireX, size_FireY;
    public float pad_8, padY_8, pad_16, pad_20, pad_32, pad_40;

    public Rect LeftPad, RightPad, SteerPad, BreakButton, CenterPad;
    public Rect rectPause, rectCam;
    public float posXTool, posYTool, size_ToolX;

    /// <summary>The screen class and ratios as <see cref="Config"/> holds them now.</summary>
    public static GuiLayout FromConfig(int screenWidth, int screenHeight) => Compute(screenWidth, screenHeight,
        Config.WidthRatio, Config.HeightRatio, Config.screenDPI, Config.Tablette, Config.MiniTablette, Config.Mini, Config.leftHand);

    public static GuiLayout Compute(int screenWidth, int screenHeight, float wr, float hr, float dpi,
        bool tablette, bool miniTablette, bool mini, bool leftHand)
    {
        var g = new GuiLayout
        {
            size_Pad = 198f * wr, size_OneBTX = 80f * wr, size_CameraX = 60f * wr, size_FireX = 150f * wr, size_FireY = 70f * hr,
            pad_8 = 8f * wr, padY_8 = 8f * hr, pad_16 = 16f * hr, pad_20 = 20f * hr, pad_32 = 32f * wr, pad_40 = 40f * wr,
        };
        float s = wr;
        if (tablette)
        {
            float t = dpi * 1.6f / 164f;
            g.CapSizes(t, 150f, 71f, 50f, 130f, 61f, 8f, null, 16f, 20f, 32f, 40f);
            s = t;
        }
        if (miniTablette)
        {
            float t = dpi * 1.6f / 306f;
            g.CapSizes(t, 192f, 80f, 60f, 150f, 70f, 8f, 8f, 16f, 20f, 32f, 40f);
            s = t;
        }
        if (mini)
        {
            g.size_Pad = 204f * s;
            g.size_OneBTX = 80f * s;
            g.size_CameraX = 60f * s;
            g.size_FireX = 165f * s;
            g.size_FireY = 77f * hr;
            g.pad_8 = 8f * s;
            g.pad_16 = 15f * hr;
            g.pad_20 = 18f * hr;
            g.pad_32 = 20f * s;
            g.pad_40 = 38f * s;
        }
        g.Place(screenWidth, screenHeight, hr, leftHand);
        return g;
    }

    // Each size becomes the smaller of itself and t times its cap (no cap: unchanged).
    private void CapSizes(float t, float pad, float oneBtx, float cameraX, float fireX, float fireY, float p8, float? pY8,
        float p16, float p20, float p32, float p40)
    {
        size_Pad = MathF.Min(size_Pad, t * pad);
        size_OneBTX = MathF.Min(size_OneBTX, t * oneBtx);
        size_CameraX = MathF.Min(size_CameraX, t * cameraX);
        size_FireX = MathF.Min(size_FireX, t * fireX);
        size_FireY = MathF.Min(size_FireY, t * fireY);
        pad_8 = MathF.Min(pad_8, t * p8);
        if (pY8 is { } y8) padY_8 = MathF.Min(padY_8, t * y8);
        pad_16 = MathF.Min(pad_16, t * p16);
        pad_20 = MathF.Min(pad_20, t * p20);
        pad_32 = MathF.Min(pad_32, t * p32);
        pad_40 = MathF.Min(pad_40, t * p40);
    }

    private void Place(float w, float h, float hr, bool leftHand)
    {
        float l = 1.4f * size_Pad / 3f;
        float slider = 1.4f * size_Pad;
        float wheel = 1.1f * size_Pad;
        float siren = 1.2f * size_OneBTX;
        LeftPad = new Rect(leftHand ? w - l - (pad_8 + pad_32) : pad_32 + pad_8, pad_32, l, 1.08f * size_Pad);
        RightPad = new Rect(leftHand ? pad_32 : w - slider - pad_32, pad_32 + pad_8, slider, l);
        SteerPad = new Rect(leftHand ? pad_32 : w - wheel - pad_32, pad_32, wheel, wheel);
        BreakButton = new Rect(leftHand ? w - l - pad_32 - pad_8 - pad_32 - siren : pad_32 + l + pad_32 + pad_8, pad_32, siren, siren);
        float side = 1.1f * size_Pad + 1.5f * pad_32;
        CenterPad = new Rect(1.5f * pad_32 + wheel, 0.35f * h, w - 2f * side, 0.5f * h);
        rectPause = new Rect(0f, 0f, size_CameraX, size_CameraX);
        rectCam = new Rect(1.2f * size_CameraX, 0f, size_CameraX, size_CameraX);
        posXTool = 0f;
        size_ToolX = size_OneBTX;
        posYTool = 5f * hr;
    }
}
