using Kelvardo.Engine.Gui;

namespace Kelvardo.Engine.UI;

/// <summary>A sprite (or, without one, a plain colour) on the element's rectangle, whole or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>See <see cref="UI.FillMethod"/> for what each value means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fill turns clockwise on screen (false: counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped, NaN counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rectangle with its own aspect, centred.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(DrawEmitter emitter, Rect rect)
    {
        var sprite = Sprite;
        var uv = sprite?.Uv ?? DrawEmitter.FullUv;
        if (PreserveAspect && sprite is not null) rect = TextureFit.Fit(rect, sprite.Aspect, ScaleMode.ScaleToFit).Rect;
        if (Type == ImageType.Filled && fillAmount < 1f)
        {
            if (fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Radial360)
            {
                RadialFill.Emit(emitter, rect, uv, sprite?.Texture, Color, fillAmount, FillOrigin, FillClockwise);
                return;
            }
            (rect, uv) = Cut(rect, uv, fillAmount, FillMethod == FillMethod.Horizontal, FillOrigin);
        }
        if (sprite is null) emitter.FilledRect(rect, Color);
        else emitter.Texture(rect, sprite.Texture, uv, Color, true);
    }

    /// <summary>The filled share of the rect and of its texture part (y down: the bottom is Y + Height).</summary>
    private static (Rect, Rect) Cut(Rect rect, Rect uv, float amount, bool horizontal, int origin)
    {
        float rest = 1f - amount;
        if (horizontal)
        {
            if (origin == 1)
                return (rect with { X = rect.X + rect.Width * rest, Width = rect.Width * amount },
                        uv with { X = uv.X + uv.Width * rest, Width = uv.Width * amount });
            return (rect with { Width = rect.Width * amount }, uv with { Width = uv.Width * amount });
        }
        if (origin == 1) return (rect with { Height = rect.Height * amount }, uv with { Height = uv.Height * amount });
        return (rect with { Y = rect.Y + rect.Height * rest, Height = rect.Height * amount },
                uv with { Y = uv.Y + uv.Height * rest, Height = uv.Height * amount });
    }
}
