using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// A full-screen colour curve on the game camera, on at Normal and High quality: every channel
/// goes through v = postBase + postMul × (preBase + x × preMul)², a gentle contrast that deepens
/// the shadows, kept in a 256 × 4 lookup picture, then the saturation is applied. The camera's
/// host draws it after the view; one without that pass shows the view unchanged.
/// </summary>
public sealed class SolidCurves : Behaviour
{
    public const int LookupWidth = 256;
    public const int LookupHeight = 4;

    public static SolidCurves? self;

    public float preBase = 0.25f;
    public float preMul = 1.08f;
    public float postBase;
    public float postMul = 0.8f;
    public float saturation = 1f;

    /// <summary>Rebuild the lookup every frame (while tuning the curve).</summary>
    public bool updateTextures;
    public bool updateTexturesOnStartup = true;

    /// <summary>The pass as the camera's host draws it.</summary>
    public ColorCurves ccMaterial = new();
    public Texture2D? rgbChannelTex;

    private Camera? view;

    protected override void Awake()
    {
        self = this;
        view = GetComponent<Camera>();
        if (view is null) Log.Error($"SolidCurves on {Name} has no camera to grade");
    }

    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    protected override void OnEnable()
    {
        if (view is not null) view.ColorCurves = ccMaterial;
    }

    protected override void OnDisable()
    {
        if (view is not null && view.ColorCurves == ccMaterial) view.ColorCurves = null;
    }

    /// <summary>The curve at channel value <paramref name="x"/> (0..1), before clamping.</summary>
    public float Curve(float x)
    {
        float pre = preBase + x * preMul;
        return postBase + postMul * pre * pre;
    }

    protected override void LateUpdate()
    {
        if (rgbChannelTex is null || updateTextures || updateTexturesOnStartup)
        {
            updateTexturesOnStartup = false;
            UpdateParameters();
        }
        ccMaterial.Lookup = rgbChannelTex;
        ccMaterial.Saturation = saturation;
    }

    /// <summary>Builds the lookup: rows 0, 1 and 2 (red, green, blue) grey at the curve's value.</summary>
    public void UpdateParameters()
    {
        rgbChannelTex ??= new Texture2D("colour curves", LookupWidth, LookupHeight)
        {
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
            GenerateMipmaps = false,
        };
        for (int i = 0; i < LookupWidth; i++)
        {
            float v = Math.Clamp(Curve(i / 255f), 0f, 1f);
            byte g = (byte)MathF.Round(v * 255f);
            for (int row = 0; row < 3; row++) rgbChannelTex.SetPixel(i, row, g, g, g, 255);
        }
        rgbChannelTex.Apply();
    }
}
