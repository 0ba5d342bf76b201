using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scheduling;

namespace Kelvardo.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading happens at the end of
/// the frame, destroys every object not kept across loads, then builds the new scene.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) a scene under one or more names ("Menu", "menu").</summary>
    public static void Register(Action build, params string[] names)
    {
        lock (Gate)
        {
            foreach (var name in names) Builders[name] = build;
        }
    }

    public static bool Exists(string name)
    {
        lock (Gate) return Builders.ContainsKey(name);
    }

    /// <summary>Every registered name, in order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate) return Builders.Keys.Order(StringComparer.Ordinal).ToArray();
        }
    }

    internal static Action? GetBuilder(string name)
    {
        lock (Gate) return Builders.GetValueOrDefault(name);
    }

    public static void Clear()
    {
        lock (Gate) Builders.Clear();
    }

    /// <summary>Name of the scene loaded last; empty before the first load.</summary>
    public static string ActiveSceneName => Runtime.Current.ActiveSceneName;

    /// <summary>Loads <paramref name="name"/> at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void LoadScene(string name) => Runtime.Current.RequestSceneLoad(name, null);

    /// <summary>
    /// Starts loading <paramref name="name"/> in the background. Its progress rises to 0.9 and
    /// holds there while <see cref="SceneLoad.AllowSceneActivation"/> is false.
    /// </summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        Runtime.Current.RequestSceneLoad(name, load);
        return load;
    }
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad : YieldInstruction
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 at the start, 0.9 once ready to activate, 1 when the scene is in place.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the load stops at 0.9; set it true to switch scenes at the end of the frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The load was replaced by another or its scene does not exist.</summary>
    public bool Failed { get; internal set; }

    internal override bool IsOver(float begun) => IsDone || Failed;
}
