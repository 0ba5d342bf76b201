namespace Kelvardo.Content.World.Land;

/// <summary>Seeded 2-D value noise on an integer lattice with quintic fades; no tables, no state.</summary>
public readonly struct ValueNoise
{
    private readonly uint seed;

    public ValueNoise(uint seed) => this.seed = seed;

    /// <summary>Noise in -1..1 at lattice coordinates (x, y).</summary>
    public float At(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx, iy = (int)fy;
        float tx = x - fx, ty = y - fy;
        tx = tx * tx * tx * (tx * (tx * 6f - 15f) + 10f);
        ty = ty * ty * ty * (ty * (ty * 6f - 15f) + 10f);
        float a = Lattice(ix, iy), b = Lattice(ix + 1, iy);
        float c = Lattice(ix, iy + 1), d = Lattice(ix + 1, iy + 1);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Fractal sum of octaves, normalised to about -1..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, amplitude = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(x, y) * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            // Rotate a little each octave so lattice lines do not stack up.
            float nx = x * 1.6f - y * 1.2f, ny = x * 1.2f + y * 1.6f;
            x = nx + 17.3f;
            y = ny - 41.9f;
        }
        return sum / norm;
    }

    private float Lattice(int x, int y)
    {
        uint h = seed ^ ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) * (2f / 0xFFFFFF) - 1f;
    }
}
