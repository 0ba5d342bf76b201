namespace Kelvardo.Engine;

/// <summary>The one listener: a global pause and master volume for everything audible.</summary>
public static class AudioListener
{
    public static bool Pause { get; set; }

    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private static float volume = 1f;

    internal static void Reset()
    {
        Pause = false;
        volume = 1f;
    }
}
