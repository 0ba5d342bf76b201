using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.Quality;

// Kept apart from Fps.cs by its file name: the two names differ only in case.
#pragma warning disable CS8981 // The component keeps the lower-case name it is known by.

/// <summary>
/// A development frame-rate readout on its own object's text: the mean of time scale / frame time
/// over <see cref="updateInterval"/> seconds, with two decimals.
/// </summary>
public sealed class fps : Behaviour
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    private Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text is null)
        {
            Log.Info("FramesPerSecond needs a GUIText component!");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeleft -= dt;
        // A paused frame (no scaled time) says nothing about the rate.
        if (dt > 0f)
        {
            accum += Time.TimeScale / dt;
            frames++;
        }
        if (timeleft > 0f) return;
        if (frames > 0) text!.Value = (accum / frames).ToString("f2", System.Globalization.CultureInfo.InvariantCulture);
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }
}
