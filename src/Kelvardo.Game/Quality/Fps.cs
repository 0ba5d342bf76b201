using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Quality;

/// <summary>
/// Measures the frame rate, the mean of the per-frame rates over windows of at least a second of
/// real time, and drops the game to Low for good when it stays below <see cref="fpsThreshold"/>
/// for <see cref="measurmentTime"/> seconds of unpaused play, unless the player chose a level.
/// </summary>
public sealed class Fps : Behaviour
{
    /// <summary>The last measured frame rate, shared by every reader; 0 until the first window closes.</summary>
    public static int FPS { get; internal set; }

    public float fpsThreshold = 10f;
    public float measurmentTime = 15f;
    public float lowFPSTimer;
    public float t;
    public float deltaSum;
    public int n;

    protected override void Update()
    {
        Measure(Time.UnscaledDeltaTime);
        Watch();
    }

    private void Measure(float dt)
    {
        if (t < 1f)
        {
            t += dt;
            n++;
            if (dt > 0f) deltaSum += 1f / dt;
            return;
        }
        // The frame that closes a window counts in none.
        t = 0f;
        FPS = n > 0 ? (int)(deltaSum / n) : 0;
        deltaSum = 0f;
        n = 0;
    }

    private void Watch()
    {
        if (Config.Quality == QualityChoice.Low || Config.QualitySetByPlayer) return;
        // Scaled time: the watch stands still while the game is paused.
        if (fpsThreshold > FPS) lowFPSTimer += Time.DeltaTime;
        else lowFPSTimer = 0f;
        if (lowFPSTimer < measurmentTime) return;
        Log.Info("Low frameate; reducing quality");
        Config.Quality = QualityChoice.Low;
        ManageQuality.lastInstance?.SetQuality(-1f);
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.Quality, QualityChoice.Low);
        store.Save();
    }
}
