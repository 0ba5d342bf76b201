using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Assets;

/// <summary>
/// Named templates and assets, registered once by the content at start-up and reached by name
/// from game code ("mission/M1-prefab", "MainGui"). A missing name is logged, never thrown.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> AssetFactories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> AssetCache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void RegisterTemplate(string name, Func<GameObject> build)
    {
        lock (Gate) Templates[name] = new Template(name, build);
    }

    /// <summary>Registers an asset built on first load and shared afterwards (skins, clips, textures).</summary>
    public static void RegisterAsset<T>(string name, Func<T> build) where T : class
    {
        lock (Gate)
        {
            AssetFactories[name] = build;
            AssetCache.Remove(name);
        }
    }

    public static bool HasTemplate(string name)
    {
        lock (Gate) return Templates.ContainsKey(name);
    }

    public static Template? GetTemplate(string name)
    {
        lock (Gate) return Templates.GetValueOrDefault(name);
    }

    /// <summary>Builds a fresh tree from the template <paramref name="name"/>; null (and an error line) when there is none.</summary>
    public static GameObject? Instantiate(string name)
    {
        var template = GetTemplate(name);
        if (template is null)
        {
            Log.Error($"Resource not found: {name}");
            return null;
        }
        return template.Instantiate();
    }

    /// <summary>The asset <paramref name="name"/> of type <typeparamref name="T"/>; null (and an error line) when missing or of another type.</summary>
    public static T? Load<T>(string name) where T : class
    {
        Func<object>? factory;
        lock (Gate)
        {
            if (AssetCache.TryGetValue(name, out var cached)) return Cast<T>(name, cached);
            if (!AssetFactories.TryGetValue(name, out factory))
            {
                Log.Error($"Resource not found: {name}");
                return null;
            }
        }
        object built;
        try
        {
            built = factory();
        }
        catch (Exception ex)
        {
            Log.Error($"Resource {name} failed to load: {ex}");
            return null;
        }
        lock (Gate) AssetCache[name] = built;
        return Cast<T>(name, built);
    }

    /// <summary>Forgets every registration (tests start from an empty catalogue).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Templates.Clear();
            AssetFactories.Clear();
            AssetCache.Clear();
        }
    }

    private static T? Cast<T>(string name, object value) where T : class
    {
        if (value is T typed) return typed;
        Log.Error($"Resource {name} is a {value.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }
}
