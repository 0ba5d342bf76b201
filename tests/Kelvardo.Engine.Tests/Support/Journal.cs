using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Tests.Support;

/// <summary>
/// What the behaviours of a test did, in order, as "name.Callback" lines. Static because Awake
/// runs inside AddComponent, before a test can hand a behaviour anything.
/// </summary>
public static class Journal
{
    private static readonly List<string> Lines = new();

    public static IReadOnlyList<string> All => Lines;

    public static void Add(string line) => Lines.Add(line);

    public static void Add(Component who, string what) => Lines.Add($"{who.Name}.{what}");

    public static void Clear() => Lines.Clear();

    /// <summary>The callbacks recorded for object <paramref name="name"/>, without its prefix.</summary>
    public static string[] Of(string name) =>
        Lines.Where(l => l.StartsWith(name + ".", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..]).ToArray();

    /// <summary>Lines recorded since <paramref name="mark"/> (a count taken earlier).</summary>
    public static string[] Since(int mark) => Lines.Skip(mark).ToArray();
}
