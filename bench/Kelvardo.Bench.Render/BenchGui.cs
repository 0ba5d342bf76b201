using Kelvardo.Engine;

namespace Kelvardo.Bench.Render;

/// <summary>The reference scene's 100 GUI labels and UI canvas (added once the GUI is part of the engine).</summary>
internal static class BenchGui
{
    public static void AddLabels(GameObject host)
    {
        _ = host;
    }
}
