using System.Numerics;

namespace Kelvardo.Engine.Rendering;

public enum BlendMode
{
    /// <summary>Drawn first, writes depth.</summary>
    Opaque,

    /// <summary>Alpha-blended, drawn after opaque geometry from back to front.</summary>
    Transparent,

    /// <summary>Adds its colour (glows, lights), drawn after opaque geometry.</summary>
    Additive,
}

/// <summary>
/// How a surface looks: colour, texture (with offset and scale, which game code may animate),
/// vertex colours, blending and lighting. Every change bumps <see cref="Version"/>.
/// </summary>
public sealed class Material
{
    private Color color = Color.White;
    private Texture? mainTexture;
    private Vector2 textureOffset;
    private Vector2 textureScale = Vector2.One;
    private bool vertexColors;
    private BlendMode blend;
    private bool unlit;
    private bool doubleSided;
    private float alphaCutoff;
    private float minDrawDistance;

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Null draws the colour alone.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set { mainTexture = value; Version++; }
    }

    /// <summary>Added to texture coordinates after <see cref="TextureScale"/>.</summary>
    public Vector2 TextureOffset
    {
        get => textureOffset;
        set { textureOffset = value; Version++; }
    }

    public Vector2 TextureScale
    {
        get => textureScale;
        set { textureScale = value; Version++; }
    }

    /// <summary>Multiplies by the mesh's vertex colours (meshes without colours count as white).</summary>
    public bool VertexColors
    {
        get => vertexColors;
        set { vertexColors = value; Version++; }
    }

    public BlendMode Blend
    {
        get => blend;
        set { blend = value; Version++; }
    }

    /// <summary>Ignores the light and the ambient colour (signs, skies, glows). Fog still applies.</summary>
    public bool Unlit
    {
        get => unlit;
        set { unlit = value; Version++; }
    }

    /// <summary>Draws back faces too (leaves, flat signs seen from both sides).</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set { doubleSided = value; Version++; }
    }

    /// <summary>Pixels whose alpha falls below this are not drawn (leaves, fences); 0 draws all.</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set { alphaCutoff = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Version++; }
    }

    /// <summary>
    /// Nothing nearer to the camera than this many metres is drawn (0: no limit). Far stand-ins
    /// (tree impostors) use it to give way to the real geometry close up.
    /// </summary>
    public float MinDrawDistance
    {
        get => minDrawDistance;
        set { minDrawDistance = float.IsFinite(value) && value > 0f ? value : 0f; Version++; }
    }

    public int Version { get; private set; }

    public bool IsBlended => blend != BlendMode.Opaque;

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        color = color, mainTexture = mainTexture, textureOffset = textureOffset, textureScale = textureScale,
        vertexColors = vertexColors, blend = blend, unlit = unlit, doubleSided = doubleSided, alphaCutoff = alphaCutoff,
        minDrawDistance = minDrawDistance,
    };

    public override string ToString() => Name;
}
