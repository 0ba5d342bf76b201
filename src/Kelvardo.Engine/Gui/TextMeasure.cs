using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// Text sizes and line breaks for the GUI and the UI canvas, cached. Entries are keyed by the
/// string's reference (not its content), the font size, the wrap width and boldness, so a label whose
/// text does not change is laid out once and every later lookup allocates nothing. Layouts come
/// from spares made at start, and when the cache is full the layouts nobody asked for in this
/// frame or the last are refilled with new texts, so a readout showing a value for the first time
/// allocates nothing either; if every layout is in use, the cache starts over. It is emptied when
/// the measurer changes. Main thread only.
/// </summary>
public static class TextMeasure
{
    public const int Capacity = 2048;

    private static readonly Dictionary<Key, TextLayout> Cache = new(Capacity, KeyComparer.Instance);
    private static readonly Stack<TextLayout> Spare = new(Capacity);
    private static readonly List<Key> Stale = new(Capacity);
    private static readonly GuardedMeasurer Guard = new();

    // Made up front, so texts seen for the first time during play take a spare one.
    static TextMeasure()
    {
        for (int i = 0; i < Capacity; i++) Spare.Push(new TextLayout());
    }

    /// <summary>The font metrics in use; the window host installs its own. Null restores the approximate one.</summary>
    public static ITextMeasurer Measurer
    {
        get => Guard.Inner;
        set
        {
            Guard.Inner = value ?? ApproximateTextMeasurer.Instance;
            ReleaseAll();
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
        int frame = Time.FrameCount;
        if (Cache.TryGetValue(key, out var layout))
        {
            layout.LastUsedFrame = frame;
            return layout;
        }
        if (Cache.Count >= Capacity) MakeRoom(frame);
        layout = Spare.Count > 0 ? Spare.Pop() : new TextLayout();
        layout.Fill(text, fontSize, wrapWidth, bold, Guard);
        layout.LastUsedFrame = frame;
        Cache[key] = layout;
        LayoutsBuilt++;
        return layout;
    }

    /// <summary>Layouts in the cache now (for tests).</summary>
    internal static int CachedCount => Cache.Count;

    private static void MakeRoom(int frame)
    {
        foreach (var (key, layout) in Cache)
        {
            if (!InUse(layout, frame)) Stale.Add(key);
        }
        if (Stale.Count == 0)
        {
            // Every text is on screen: new layouts from here, the old ones stay with their callers.
            Cache.Clear();
            return;
        }
        foreach (var key in Stale)
        {
            if (Cache.Remove(key, out var layout)) Spare.Push(layout);
        }
        Stale.Clear();
    }

    // Handed out this frame or the last; a frame count below the stamp means the clock started over.
    private static bool InUse(TextLayout layout, int frame) => frame >= layout.LastUsedFrame && frame - layout.LastUsedFrame <= 1;

    /// <summary>Size in pixels of <paramref name="text"/> on one or more lines (no wrapping).</summary>
    public static Vector2 Measure(string? text, int fontSize, bool bold = false) => Layout(text, fontSize, 0f, bold).Size;

    private static void ReleaseAll()
    {
        foreach (var layout in Cache.Values) Spare.Push(layout);
        Cache.Clear();
    }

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
