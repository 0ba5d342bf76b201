using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>Which pairs of layers collide. Every pair does until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerCollisionMatrix() => Array.Fill(rows, uint.MaxValue);

    public bool Collides(int a, int b) => (rows[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Bit mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int MaskFor(int layer) => (int)rows[layer & 31];

    public void Set(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Log.Error($"IgnoreLayerCollision({a}, {b}): layers are 0-31");
            return;
        }
        if (ignore)
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        else
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
    }
}
