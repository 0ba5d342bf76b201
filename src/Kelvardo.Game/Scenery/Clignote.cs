using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// A blinking warning: while warning, its renderers' material shows <see cref="colorWarn"/> for
/// 1 s, then white for 0.6 s, and again. A finish zone beside it waits for it to be on.
/// </summary>
public sealed class Clignote : Behaviour
{
    public const float WarnSeconds = 1f;
    public const float WhiteSeconds = 0.6f;

    public bool isWarning = true;
    public Color colorWarn = new(1f, 0.15f, 0.1f);
    public MeshRenderer[] allRenderer = Array.Empty<MeshRenderer>();

    /// <summary>Seconds into the current colour.</summary>
    public float trigger;

    /// <summary>True while the warning colour shows.</summary>
    public bool showingWarn { get; private set; }

    protected override void Start()
    {
        if (allRenderer.Length == 0) allRenderer = GameObject.GetComponentsInChildren<MeshRenderer>().ToArray();
        if (isWarning) Show(true);
        else Show(false);
    }

    /// <summary>Starts the blinking from the warning colour (a course arming its finish).</summary>
    public void Warn1() => setWarning(true);

    public void setWarning(bool yes)
    {
        isWarning = yes;
        trigger = 0f;
        Show(yes);
    }

    protected override void Update()
    {
        if (!isWarning) return;
        trigger += Time.DeltaTime;
        float hold = showingWarn ? WarnSeconds : WhiteSeconds;
        if (trigger < hold) return;
        trigger -= hold;
        Show(!showingWarn);
    }

    private void Show(bool warn)
    {
        showingWarn = warn;
        var color = warn ? colorWarn : Color.White;
        foreach (var r in allRenderer)
        {
            if (r.IsAlive() && r.Material is { } m) m.Color = color;
        }
    }
}
