using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// Text sizes and line breaks for the GUI and the UI canvas, cached. Entries are keyed by the
/// string's reference (not its content), the font size, the wrap width and boldness, so a label whose
/// text does not change is laid out once and every later lookup allocates nothing. The cache is
/// emptied when it grows past <see cref="Capacity"/> entries (texts rebuilt every frame would
/// otherwise fill it) and when the measurer changes. Main thread only.
/// </summary>
public static class TextMeasure
{
    public const int Capacity = 2048;

    private static readonly Dictionary<Key, TextLayout> Cache = new(KeyComparer.Instance);
    private static readonly GuardedMeasurer Guard = new();

    /// <summary>The font metrics in use; the window host installs its own. Null restores the approximate one.</summary>
    public static ITextMeasurer Measurer
    {
        get => Guard.Inner;
        set
        {
            Guard.Inner = value ?? ApproximateTextMeasurer.Instance;
            Cache.Clear();
        }
    }

    /// <summary>Layouts built since start (cache misses); for tests and benchmarks.</summary>
    public static int LayoutsBuilt { get; private set; }

    /// <summary>
    /// <paramref name="text"/> broken into lines at <paramref name="fontSize"/> pixels, wrapped to
    /// <paramref name="wrapWidth"/> pixels when it is positive, in the bold face when <paramref name="bold"/>.
    /// </summary>
    public static TextLayout Layout(string? text, int fontSize, float wrapWidth = 0f, bool bold = false)
    {
        text ??= "";
        fontSize = Math.Max(1, fontSize);
        if (!(wrapWidth > 0f) || !float.IsFinite(wrapWidth)) wrapWidth = 0f;
        var key = new Key(text, fontSize, wrapWidth, bold);
        if (Cache.TryGetValue(key, out var layout)) return layout;
        if (Cache.Count >= Capacity) Cache.Clear();
        layout = TextLayout.Build(text, fontSize, wrapWidth, bold, Guard);
        Cache[key] = layout;
        LayoutsBuilt++;
        return layout;
    }

    /// <summary>Size in pixels of <paramref name="text"/> on one or more lines (no wrapping).</summary>
    public static Vector2 Measure(string? text, int fontSize, bool bold = false) => Layout(text, fontSize, 0f, bold).Size;

    internal static void ClearCache() => Cache.Clear();

    private readonly record struct Key(string Text, int FontSize, float WrapWidth, bool Bold);

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(Key a, Key b) =>
            ReferenceEquals(a.Text, b.Text) && a.FontSize == b.FontSize && a.WrapWidth.Equals(b.WrapWidth) && a.Bold == b.Bold;

        public int GetHashCode(Key k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Text), k.FontSize, k.WrapWidth, k.Bold);
    }

    /// <summary>A host's measurer that throws or answers nonsense must not break the GUI: fall back, say so once.</summary>
    private sealed class GuardedMeasurer : ITextMeasurer
    {
        private bool reported;

        public ITextMeasurer Inner { get; set; } = ApproximateTextMeasurer.Instance;

        public Vector2 Measure(ReadOnlySpan<char> text, int fontSize, bool bold)
        {
            if (ReferenceEquals(Inner, ApproximateTextMeasurer.Instance)) return ApproximateTextMeasurer.Instance.Measure(text, fontSize, bold);
            try
            {
                var size = Inner.Measure(text, fontSize, bold);
                if (float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X >= 0f && size.Y >= 0f) return size;
                Report($"answered {size} for a text at size {fontSize}");
            }
            catch (Exception ex)
            {
                Report($"failed: {ex.Message}");
            }
            return ApproximateTextMeasurer.Instance.Measure(text, fontSize, bold);
        }

        private void Report(string what)
        {
            if (reported) return;
            reported = true;
            Log.Error($"Text measurer {Inner.GetType().Name} {what}; using approximate metrics for such texts");
        }
    }
}
