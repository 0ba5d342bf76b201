namespace Kelvardo.Content.World;

/// <summary>The square world: -1500..1500 on x and z; play happens inside ±1250, mountains close the rest.</summary>
public static class WorldBounds
{
    public const float Half = 1500f;
    public const float Play = 1250f;

    public static bool InPlay(float x, float z) => MathF.Abs(x) <= Play && MathF.Abs(z) <= Play;
}
