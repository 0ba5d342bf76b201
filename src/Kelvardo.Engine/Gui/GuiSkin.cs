using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Gui;

/// <summary>A named set of GUI styles, looked up by style name ("GameLabelMission").</summary>
public sealed class GuiSkin
{
    private readonly Dictionary<string, GuiStyle> styles = new(StringComparer.Ordinal);

    public GuiSkin(string name) => Name = name;

    public string Name { get; }

    public GuiStyle Default { get; set; } = new("default");

    /// <summary>Used by GUI.Label when no style is given.</summary>
    public GuiStyle Label { get; set; } = new("label") { WordWrap = true };

    /// <summary>Used by GUI.Button when no style is given.</summary>
    public GuiStyle Button { get; set; } = new("button")
    {
        Alignment = TextAnchor.MiddleCenter,
        PaddingLeft = 6f, PaddingRight = 6f, PaddingTop = 3f, PaddingBottom = 3f,
        BackgroundColor = new(0.2f, 0.2f, 0.2f, 0.85f),
        ActiveBackgroundColor = new(0.4f, 0.4f, 0.4f, 0.9f),
    };

    /// <summary>Used by GUI.Box when no style is given.</summary>
    public GuiStyle Box { get; set; } = new("box")
    {
        Alignment = TextAnchor.UpperCenter,
        PaddingTop = 4f,
        BackgroundColor = new(0f, 0f, 0f, 0.5f),
    };

    public IEnumerable<GuiStyle> Styles => styles.Values;

    public void Add(GuiStyle style) => styles[style.Name] = style;

    /// <summary>The style of that name, or the default style when the skin has none (logged once).</summary>
    public GuiStyle GetStyle(string name)
    {
        if (styles.TryGetValue(name, out var style)) return style;
        if (missingReported.Add(name)) Log.Error($"GUI skin {Name} has no style \"{name}\"; using the default style");
        return Default;
    }

    public bool HasStyle(string name) => styles.ContainsKey(name);

    private readonly HashSet<string> missingReported = new(StringComparer.Ordinal);
}
