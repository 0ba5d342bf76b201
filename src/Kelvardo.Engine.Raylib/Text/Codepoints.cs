namespace Kelvardo.Engine.Raylib.Text;

/// <summary>The characters every font size carries: printable ASCII, Latin-1 and the usual typographic extras.</summary>
internal static class Codepoints
{
    private static readonly int[] Extras =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2605, 0x2606, 0x2713, 0x2715,
    ];

    private static readonly Dictionary<int, int> IndexOfExtra = new();
    private static readonly int[] IndexOfLow = new int[256];

    public static readonly int[] All = Build();

    /// <summary>Glyph index used for characters the set lacks ("?").</summary>
    public static readonly int Fallback = IndexOf('?');

    private static int[] Build()
    {
        var list = new List<int>();
        Array.Fill(IndexOfLow, -1);
        for (int c = 32; c < 127; c++) Add(c);
        for (int c = 160; c < 256; c++) Add(c);
        foreach (int c in Extras) Add(c);
        return list.ToArray();

        void Add(int c)
        {
            if (c < 256) IndexOfLow[c] = list.Count;
            else IndexOfExtra[c] = list.Count;
            list.Add(c);
        }
    }

    /// <summary>Glyph index of a codepoint in every face, or -1.</summary>
    public static int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 256u) return IndexOfLow[codepoint];
        return IndexOfExtra.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>Glyph index to draw for a character: its own, or the fallback.</summary>
    public static int GlyphFor(int codepoint)
    {
        int i = IndexOf(codepoint);
        return i >= 0 ? i : Fallback;
    }

    /// <summary>Reads one codepoint at <paramref name="i"/> (joining surrogate pairs) and advances past it.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(c, text[i++]);
        return c;
    }
}
