namespace Kelvardo.Engine.Gui;

/// <summary>A named set of GUI styles, looked up by style name ("GameLabelMission").</summary>
public sealed class GuiSkin
{
    private readonly Dictionary<string, GuiStyle> styles = new(StringComparer.Ordinal);

    public GuiSkin(string name) => Name = name;

    public string Name { get; }

    public GuiStyle Default { get; set; } = new("default");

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
