/*
 * Holds no copy of the volumes: the listener has the live values, Load fills them from a store,
 * and each setter changes the listener first and then saves to SettingsStore.Current.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Options;

/// <summary>The music and effects volumes, 0 .. 1, saved and handed to the listener.</summary>
public static class VolumeOptions
{
    public static float Music => AudioListener.MusicVolume;

    public static float Effects => AudioListener.EffectsVolume;

    public static void Load(SettingsStore store)
    {
        AudioListener.MusicVolume = Read(store, SettingsKeys.MusicVolume);
        AudioListener.EffectsVolume = Read(store, SettingsKeys.EffectsVolume);
    }

    public static void SetMusic(float value)
    {
        AudioListener.MusicVolume = value;
        // Saves what the listener reports after the assignment, not the argument, so the store
        // matches the volume in use.
        Save(SettingsKeys.MusicVolume, AudioListener.MusicVolume);
    }

    public static void SetEffects(float value)
    {
        AudioListener.EffectsVolume = value;
        Save(SettingsKeys.EffectsVolume, AudioListener.EffectsVolume);
    }

    private static void Save(string key, float value)
    {
        SettingsStore.Current.SetFloat(key, value);
        SettingsStore.Current.Save();
    }

    private static float Read(SettingsStore store, string key)
    {
        float v = store.GetFloat(key, SettingsKeys.VolumeDefault);
        // NaN, an infinity, -0.1 or 1.5 fails this test and gives the default; the stored value is
        // not rewritten.
        if (float.IsFinite(v) && v is >= 0f and <= 1f) return v;
        Log.Error($"Saved {key} {v} is not a volume from 0 to 1; using {SettingsKeys.VolumeDefault}");
        return SettingsKeys.VolumeDefault;
    }
}
