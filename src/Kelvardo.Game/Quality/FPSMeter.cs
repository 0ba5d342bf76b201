using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.Quality;

/// <summary>Shows the last measured frame rate (<see cref="Fps.FPS"/>) as "FPS: n".</summary>
public sealed class FPSMeter : Behaviour
{
    public Text? tmp;

    private int shown = -1;

    protected override void Update()
    {
        if (tmp is null) return;
        int fps = Fps.FPS;
        // The text changes at most once a second; building it every frame would only make garbage.
        if (fps == shown) return;
        shown = fps;
        tmp.Value = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", fps);
    }
}
