using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scheduling;

namespace Kelvardo.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading happens at the end of
/// the frame, destroys every object not kept across loads, then builds the new scene. A scene
/// may also have a preparation that a background load runs on a worker first.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Action> Preparations = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) a scene under one or more names ("Menu", "menu").</summary>
    public static void Register(Action build, params string[] names)
    {
        lock (Gate)
        {
            foreach (var name in names) Builders[name] = build;
        }
    }

    /// <summary>
    /// Work a background load of <paramref name="name"/> does on a worker thread before the scene
    /// is ready: pure data a builder will use (layouts, generated clips), never scene objects.
    /// </summary>
    public static void RegisterPreparation(string name, Action prepare)
    {
        lock (Gate) Preparations[name] = prepare;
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
        lock (Gate)
        {
            Builders.Clear();
            Preparations.Clear();
        }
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
        Action? prepare;
        lock (Gate) prepare = Preparations.GetValueOrDefault(name);
        if (prepare is not null && Exists(name)) load.Preparation = Task.Run(prepare);
        Runtime.Current.RequestSceneLoad(name, load);
        return load;
    }
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad : YieldInstruction
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 at the start, 0.9 once ready to activate (its preparation done), 1 when the scene is in place.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene's preparation running on a worker; null when it has none.</summary>
    internal Task? Preparation { get; set; }

    /// <summary>When false the load stops at 0.9; set it true to switch scenes at the end of the frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The load was replaced by another or its scene does not exist.</summary>
    public bool Failed { get; internal set; }

    internal override bool IsOver(float begun) => IsDone || Failed;
}
