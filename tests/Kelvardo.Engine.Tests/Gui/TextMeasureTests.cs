/*
 * Checks how text is measured, wrapped and cached, by putting stub measurers in
 * TextMeasure.Measurer and reading sizes back through styles, layouts and drawn labels. That slot
 * is static and outlives a test, so the constructor and Dispose both set it to null, which leaves
 * the approximate measurer in charge. The last test works on the cache itself: its helper Refill
 * steps the host through frames, because a layout's age in frames decides whether it may be
 * dropped.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Gui;

public sealed class TextMeasureTests : HeadlessTest, IDisposable
{
    private sealed class FixedWidth : ITextMeasurer
    {
        /// <summary>
        /// Ignores the font size, so "abcd" is 40 wide in regular and 48 in bold at any size.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, int fontSize, bool bold) => new(text.Length * (bold ? 12f : 10f), 30f);
    }

    private sealed class Broken : ITextMeasurer
    {
        /// <summary>
        /// Fails in two ways by length: more than three characters throws, three or fewer gives a
        /// NaN width.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, int fontSize, bool bold) =>
            text.Length > 3 ? throw new InvalidOperationException("no font") : new Vector2(float.NaN, 30f);
    }

    public TextMeasureTests() => TextMeasure.Measurer = null!;

    /// <summary>
    /// Hides the base method; since the class names IDisposable again, a call through the interface
    /// lands here, and base.Dispose must be called by hand to shut the host down.
    /// </summary>
    public new void Dispose()
    {
        TextMeasure.Measurer = null!;
        base.Dispose();
    }

    [Fact]
    public void An_installed_measurer_drives_sizes_and_replaces_cached_layouts()
    {
        var style = new GuiStyle("s") { FontSize = 12 };
        const string text = "abcd";
        var approximate = style.CalcSize(text);

        TextMeasure.Measurer = new FixedWidth();

        Assert.NotEqual(approximate, style.CalcSize(text));
        Assert.Equal(new Vector2(40f, 30f), style.CalcSize(text));
        // The same string was just measured as 40 by 30, so this fails if a layout outlives the
        // measurer that made it.
        TextMeasure.Measurer = null!;
        Assert.Equal(approximate, style.CalcSize(text));
    }

    [Fact]
    public void Bold_text_is_measured_and_centred_with_the_bold_face()
    {
        TextMeasure.Measurer = new FixedWidth();
        var regular = new GuiStyle("regular") { FontSize = 12, Alignment = TextAnchor.MiddleCenter };
        var bold = regular.Clone("bold");
        bold.FontStyle = FontStyle.Bold;
        const string text = "abcd";

        Assert.Equal((40f, 48f), (regular.CalcSize(text).X, bold.CalcSize(text).X));
        var list = new List<GuiDrawCommand>();
        Spawn<GuiProbe>("probe").Draw = () => GUI.Label(new Rect(0f, 0f, 100f, 30f), text, bold);
        Host.RunFrame();
        foreach (var c in Runtime.GuiSystem.DrawList.Commands) list.Add(c);
        // Centred by its bold width: (100 - 48) / 2.
        Assert.Equal(26f, Assert.Single(list, c => c.Text == text).Rect.X);
    }

    [Fact]
    public void A_failing_measurer_falls_back_and_is_reported_once()
    {
        TextMeasure.Measurer = new Broken();
        var style = new GuiStyle("s") { FontSize = 10 };

        // "abcdef" and "xyzzy" throw and "ab" yields NaN. The texts differ, so a cached layout
        // can't hide a failure, yet one error in all may be logged.
        var size = style.CalcSize("abcdef");
        style.CalcSize("ab");
        style.CalcSize("xyzzy");

        Assert.Equal(ApproximateTextMeasurer.Instance.Measure("abcdef", 10, false).X, size.X);
        Assert.Single(Errors);
    }

    [Fact]
    public void Equal_texts_in_different_strings_each_get_an_entry_of_the_same_size()
    {
        // Built at run time because equal literals would be one interned object; the cache tells
        // strings apart by reference, not by content.
        string a = new('x', 5), b = new('x', 5);

        var la = TextMeasure.Layout(a, 16);
        var lb = TextMeasure.Layout(b, 16);

        Assert.NotSame(la, lb);
        Assert.Same(la, TextMeasure.Layout(a, 16));
        Assert.Equal(la.Size, lb.Size);
    }

    [Theory]
    [InlineData("one\r\ntwo", 0f, new[] { "one", "two" })]
    [InlineData("end\n", 0f, new[] { "end", "" })]
    [InlineData("averyveryverylongword fits", 30f, new[] { "averyveryverylongword", "fits" })]
    [InlineData("a  b", 0f, new[] { "a  b" })]
    public void Lines_break_at_line_breaks_and_long_words_keep_their_own_line(string text, float wrap, string[] lines)
    {
        // A wrap of 0 means no limit, so "a  b" stays whole with both spaces. With a limit of 30
        // the long word overflows its line rather than being split.
        var layout = TextMeasure.Layout(text, 10, wrap);

        Assert.Equal(lines, Enumerable.Range(0, layout.LineCount).Select(layout.GetLine));
    }

    [Fact]
    public void A_full_cache_refills_layouts_off_screen_without_allocating_and_keeps_those_on_screen()
    {
        const string shown = "on screen", extra = "one more";
        // A first round unmeasured: the first call of each path compiles it, and compiling allocates.
        Refill(shown, extra);
        TextMeasure.Measurer = null!;
        var (allocated, onScreen, added) = Refill(shown, extra);

        Assert.Equal(0, allocated);
        Assert.Equal(extra, added.GetLine(0));
        Assert.Same(onScreen, TextMeasure.Layout(shown, 10));
        Assert.Equal((1, shown), (onScreen.LineCount, onScreen.GetLine(0)));
        // The later texts were last asked for two frames before extra came, so they made room for
        // it; shown was asked for in each of those frames and stayed.
        Assert.Equal(2, TextMeasure.CachedCount);
    }

    // Fills the cache with texts seen two frames ago, then measures a text on screen and a cache's
    // worth of new ones across two frames; only the measuring counts, not the frames in between.
    private (long Allocated, TextLayout OnScreen, TextLayout Added) Refill(string shown, string extra)
    {
        string[] Texts(string prefix, int n) => Enumerable.Range(0, n).Select(i => prefix + i).ToArray();
        var old = Texts("old ", TextMeasure.Capacity);
        // One less than the capacity, because shown takes the remaining place: together they
        // replace the old texts exactly.
        var later = Texts("later ", TextMeasure.Capacity - 1);
        foreach (var t in old) TextMeasure.Layout(t, 10);
        Host.RunFrame();
        Host.RunFrame();

        long allocated = 0;
        TextLayout Measure(string text)
        {
            // Read right around the Layout call, so that building strings and running frames don't
            // count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var layout = TextMeasure.Layout(text, 10);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            return layout;
        }
        var onScreen = Measure(shown);
        foreach (var t in later) Measure(t);
        Host.RunFrame();
        Measure(shown);
        Host.RunFrame();
        // Asked for again in this frame, before extra needs room, so that shown still counts as on
        // screen.
        Measure(shown);
        var added = Measure(extra);
        return (allocated, onScreen, added);
    }
}
