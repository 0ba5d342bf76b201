/*
 * Compares the picture's shape with the rectangle's to place it: fitting shrinks the drawn
 * rectangle, while cropping keeps the rectangle and narrows the UV window instead.
 */
namespace Kelvardo.Engine.Gui;

internal static class TextureFit
{
    /// <summary>Where a picture of <paramref name="aspect"/> (width / height) goes in <paramref name="rect"/>, and which part of it shows.</summary>
    public static (Rect Rect, Rect Uv) Fit(Rect rect, float aspect, ScaleMode mode)
    {
        // The negated comparisons also catch NaN, so the divisions below get positive sizes.
        if (mode == ScaleMode.StretchToFill || !(rect.Width > 0f) || !(rect.Height > 0f) || !(aspect > 0f))
            return (rect, DrawEmitter.FullUv);
        float rectAspect = rect.Width / rect.Height;
        if (mode == ScaleMode.ScaleToFit)
        {
            if (aspect > rectAspect)
            {
                float h = rect.Width / aspect;
                return (new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h), DrawEmitter.FullUv);
            }
            float w = rect.Height * aspect;
            return (new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height), DrawEmitter.FullUv);
        }
        if (aspect > rectAspect)
        {
            // Aspect 2 in a square rect gives share 0.5, so u runs from 0.25 to 0.75.
            float share = rectAspect / aspect;
            return (rect, new Rect((1f - share) * 0.5f, 0f, share, 1f));
        }
        float vShare = aspect / rectAspect;
        return (rect, new Rect(0f, (1f - vShare) * 0.5f, 1f, vShare));
    }
}
