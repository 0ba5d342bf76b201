namespace Kelvardo.Game.Services;

/// <summary>
/// The calls the game has made to its outside services (analytics, cross-promotion), oldest
/// first, as the game made them: before names are normalised and whether or not the service
/// was ready. Tests read it to check what the game reported and in which order. Main thread only.
/// </summary>
public static class ServiceCallLog
{
    // A long session must not grow the log without end; the newest calls are the ones that matter.
    public const int Capacity = 512;

    private static readonly List<ServiceCall> Entries = new();

    public static IReadOnlyList<ServiceCall> Calls => Entries;

    public static void Clear() => Entries.Clear();

    internal static void Add(in ServiceCall call)
    {
        if (Entries.Count == Capacity) Entries.RemoveAt(0);
        Entries.Add(call);
    }
}
