using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Assets;

/// <summary>
/// A recipe for an object tree ("car/Car1", "ClicButton"). Each instantiation builds a fresh
/// tree; its behaviours hear Awake only once the whole tree exists.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree; on failure logs the error and returns null.</summary>
    public GameObject? Instantiate()
    {
        var runtime = Runtime.Current;
        int mark = runtime.ObjectCount;
        using (runtime.BeginBuild())
        {
            try
            {
                return build();
            }
            catch (Exception ex)
            {
                Log.Error($"Template {Name} failed to build: {ex}");
                runtime.DiscardObjectsSince(mark);
                return null;
            }
        }
    }

    public override string ToString() => Name;
}
