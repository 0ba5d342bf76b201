namespace Kelvardo.Game.Missions;

/// <summary>
/// The kinds of mission the game knows, as Content registers them with their templates: the
/// one map from a catalogue record to the kind that plays it.
/// </summary>
public static class MissionKinds
{
    private static readonly List<MissionKind> Registered = new();

    public static IReadOnlyList<MissionKind> All => Registered;

    /// <summary>Adds a kind; one of the same type registered before is replaced.</summary>
    public static void Register(MissionKind kind)
    {
        Registered.RemoveAll(k => k.GetType() == kind.GetType());
        Registered.Add(kind);
    }

    /// <summary>The kind that plays <paramref name="mission"/>; null when no kind does (it cannot be played).</summary>
    public static MissionKind? For(OneMission? mission)
    {
        if (mission is null) return null;
        foreach (var kind in Registered)
        {
            if (kind.Serves(mission)) return kind;
        }
        return null;
    }

    internal static void Clear() => Registered.Clear();
}
