using System.Numerics;

namespace Kelvardo.Engine.Audio;

/// <summary>
/// The one listener: a global pause and master volume for everything audible, and the pose
/// that 3D sources are heard from. An enabled <see cref="AudioListenerComponent"/> writes the
/// pose every frame; without one, whoever owns the listener sets it here.
/// </summary>
public static class AudioListener
{
    /// <summary>Everything silent and every play position frozen while true.</summary>
    public static bool Pause { get; set; }

    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Level of the sources marked <see cref="AudioSource.IsMusic"/>, 0 .. 1.</summary>
    public static float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Level of every other source, 0 .. 1.</summary>
    public static float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public static Vector3 Position { get; set; }

    public static Vector3 Forward { get; private set; } = Vector3.UnitZ;

    public static Vector3 Up { get; private set; } = Vector3.UnitY;

    /// <summary>The listener's right ear direction; sources on this side pan right.</summary>
    public static Vector3 Right { get; private set; } = Vector3.UnitX;

    private static float volume = 1f;
    private static float musicVolume = 1f;
    private static float effectsVolume = 1f;

    /// <summary>Sets where the listener is and which way it faces; a degenerate orientation keeps the last good one.</summary>
    public static void SetPose(Vector3 position, Vector3 forward, Vector3 up)
    {
        if (IsFinite(position)) Position = position;
        var right = Vector3.Cross(up, forward);
        if (!IsFinite(right) || right.LengthSquared() < 1e-12f) return;
        Forward = Vector3.Normalize(forward);
        Up = Vector3.Normalize(up);
        Right = Vector3.Normalize(right);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static void Reset()
    {
        Pause = false;
        volume = 1f;
        musicVolume = 1f;
        effectsVolume = 1f;
        Position = Vector3.Zero;
        Forward = Vector3.UnitZ;
        Up = Vector3.UnitY;
        Right = Vector3.UnitX;
    }
}
