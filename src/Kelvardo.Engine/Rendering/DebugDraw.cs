using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Rendering;

public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float ExpiresAt);

/// <summary>Lines for development views; hosts without a window ignore them.</summary>
public static class DebugDraw
{
    /// <summary>Lines kept at once; more are dropped, so a forgotten call in a loop cannot eat memory.</summary>
    public const int MaxLines = 20_000;

    /// <summary>A line for <paramref name="seconds"/> of real time (0: the next frame drawn).</summary>
    public static void Line(Vector3 start, Vector3 end, Color color, float seconds = 0f)
    {
        var lines = RenderWorld.Current.DebugLines;
        if (lines.Count >= MaxLines) return;
        float duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        lines.Add(new DebugLine(start, end, color, Time.RealtimeSinceStartup + duration));
    }

    public static void Ray(Vector3 start, Vector3 direction, Color color, float seconds = 0f) =>
        Line(start, start + direction, color, seconds);
}
