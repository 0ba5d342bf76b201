using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// An electronic road sign: the message is wrapped into lines of <see cref="CharsPerLine"/>
/// characters and shown <see cref="LinesPerScreen"/> lines at a time, each screen for
/// <see cref="ScreenDisplayTime"/> seconds with the sign blank for <see cref="DelayBetweenScreens"/>
/// seconds between screens, round and round. The characters come from a 16 x 4 atlas holding
/// the 64 characters from the space to the underscore, the top row first; small letters show as
/// capitals and anything else as '?'. The sign's cells are a mesh it makes itself.
/// </summary>
public sealed class ElectronicRoadSignScript : Behaviour
{
    public const int CharsPerLine = 8;
    public const int LinesPerScreen = 3;
    public const int AtlasColumns = 16;
    public const int AtlasRows = 4;
    public const char FirstCharacter = ' ';

    public string MessageText = "WARNING ZOMBIES AHEAD!";
    public float ScreenDisplayTime = 5f;
    public float DelayBetweenScreens = 0.5f;

    /// <summary>Size of one character cell, metres, and the gap between lines.</summary>
    public Vector2 cellSize = new(0.25f, 0.36f);
    public float lineGap = 0.08f;

    public Material? material;

    private readonly List<string> lines = new();
    private Mesh? mesh;
    private string wrapped = "";
    private int screen;
    private bool blank;
    private float timer;

    /// <summary>The lines of the message as the sign shows them.</summary>
    public IReadOnlyList<string> Lines => lines;

    public int ScreenCount => Math.Max(1, (lines.Count + LinesPerScreen - 1) / LinesPerScreen);

    public int CurrentScreen => screen;

    public bool IsBlank => blank;

    protected override void Awake()
    {
        mesh = BuildMesh();
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        if (material is not null) renderer.Material = material;
    }

    protected override void Start() => Show(0);

    /// <summary>Shows a new message from its first screen.</summary>
    public void SetMessage(string message)
    {
        MessageText = message ?? "";
        Show(0);
    }

    protected override void Update()
    {
        if (!string.Equals(wrapped, MessageText, StringComparison.Ordinal)) Show(0);
        timer += Time.DeltaTime;
        if (!blank)
        {
            if (timer < ScreenDisplayTime) return;
            timer -= ScreenDisplayTime;
            blank = true;
            WriteCells(-1);
            return;
        }
        if (timer < DelayBetweenScreens) return;
        timer -= DelayBetweenScreens;
        Show((screen + 1) % ScreenCount);
    }

    private void Show(int index)
    {
        if (!string.Equals(wrapped, MessageText, StringComparison.Ordinal))
        {
            wrapped = MessageText ?? "";
            lines.Clear();
            lines.AddRange(Wrap(wrapped, CharsPerLine));
            timer = 0f;
        }
        screen = index;
        blank = false;
        WriteCells(index);
    }

    /// <summary>Splits at spaces into lines of at most <paramref name="width"/> characters; longer words are cut.</summary>
    public static List<string> Wrap(string message, int width)
    {
        var result = new List<string>();
        var line = "";
        foreach (var word in (message ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (rest.Length > width)
            {
                if (line.Length > 0)
                {
                    result.Add(line);
                    line = "";
                }
                result.Add(rest[..width]);
                rest = rest[width..];
            }
            if (rest.Length == 0) continue;
            if (line.Length == 0) line = rest;
            else if (line.Length + 1 + rest.Length <= width) line += " " + rest;
            else
            {
                result.Add(line);
                line = rest;
            }
        }
        if (line.Length > 0) result.Add(line);
        return result;
    }

    /// <summary>The atlas cell of a character: 0 for the space, up to 63 for the underscore.</summary>
    public static int AtlasIndex(char c)
    {
        c = char.ToUpperInvariant(c);
        int i = c - FirstCharacter;
        return i is >= 0 and < AtlasColumns * AtlasRows ? i : '?' - FirstCharacter;
    }

    /// <summary>The character shown in a cell (line, column) of the current screen; a space when blank.</summary>
    public char CharacterAt(int line, int column)
    {
        if (blank) return ' ';
        int l = screen * LinesPerScreen + line;
        if (l >= lines.Count) return ' ';
        // Lines are centred on the sign.
        int pad = (CharsPerLine - lines[l].Length) / 2;
        int c = column - pad;
        return c >= 0 && c < lines[l].Length ? lines[l][c] : ' ';
    }

    private void WriteCells(int index)
    {
        if (mesh is null) return;
        var uv = mesh.Uv;
        for (int line = 0; line < LinesPerScreen; line++)
        {
            for (int column = 0; column < CharsPerLine; column++)
            {
                int a = AtlasIndex(index < 0 ? ' ' : CharacterAt(line, column));
                float u0 = (a % AtlasColumns) / (float)AtlasColumns, u1 = u0 + 1f / AtlasColumns;
                // Row 0 of the atlas is its top; texture v runs up from the bottom.
                float v1 = 1f - (a / AtlasColumns) / (float)AtlasRows, v0 = v1 - 1f / AtlasRows;
                int o = (line * CharsPerLine + column) * 4;
                uv[o] = new Vector2(u0, v0);
                uv[o + 1] = new Vector2(u0, v1);
                uv[o + 2] = new Vector2(u1, v1);
                uv[o + 3] = new Vector2(u1, v0);
            }
        }
        mesh.MarkChanged();
    }

    // Cells facing -z (towards a driver coming along +z), centred on the object, first line on top.
    private Mesh BuildMesh()
    {
        int cells = CharsPerLine * LinesPerScreen;
        var vertices = new Vector3[cells * 4];
        var normals = new Vector3[cells * 4];
        var triangles = new int[cells * 6];
        float width = CharsPerLine * cellSize.X;
        float height = LinesPerScreen * cellSize.Y + (LinesPerScreen - 1) * lineGap;
        for (int line = 0; line < LinesPerScreen; line++)
        {
            float top = height / 2f - line * (cellSize.Y + lineGap);
            for (int column = 0; column < CharsPerLine; column++)
            {
                float left = -width / 2f + column * cellSize.X;
                int i = line * CharsPerLine + column, o = i * 4;
                // A driver looking along +z has +x on the right: the first column is at the least x.
                float x0 = left, x1 = left + cellSize.X;
                vertices[o] = new Vector3(x0, top - cellSize.Y, 0f);
                vertices[o + 1] = new Vector3(x0, top, 0f);
                vertices[o + 2] = new Vector3(x1, top, 0f);
                vertices[o + 3] = new Vector3(x1, top - cellSize.Y, 0f);
                for (int k = 0; k < 4; k++) normals[o + k] = -Vector3.UnitZ;
                triangles[i * 6] = o; triangles[i * 6 + 1] = o + 1; triangles[i * 6 + 2] = o + 2;
                triangles[i * 6 + 3] = o; triangles[i * 6 + 4] = o + 2; triangles[i * 6 + 5] = o + 3;
            }
        }
        return new Mesh("road sign cells") { Vertices = vertices, Normals = normals, Uv = new Vector2[cells * 4], Triangles = triangles };
    }
}
