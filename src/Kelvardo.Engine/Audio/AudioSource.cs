using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Audio;

/// <summary>
/// Plays clips from its scene object. The main clip (<see cref="Clip"/>) has a play position
/// that game code reads and sets; <see cref="PlayOneShot"/> layers fire-and-forget clips on
/// top. The mixer (<see cref="AudioMixer"/>) does the sound; this holds the controls.
/// <list type="bullet">
/// <item><see cref="Play"/> starts from <see cref="Time"/> (0 after a stop or the end of the
/// clip), resumes when paused, and restarts from 0 when already playing.</item>
/// <item><see cref="IsPlaying"/> is true while the main clip or a one-shot plays and the source
/// is not paused. A pitch of 0 or less holds the source silent at its position (still
/// "playing", as a tape at speed 0) until the pitch is raised again.</item>
/// <item>Disabling the component or deactivating its object stops it; enabling it again plays
/// the clip when <see cref="PlayOnAwake"/> is set. A destroyed source is silent.</item>
/// <item>3D sources (<see cref="SpatialBlend"/> above 0) are heard from their transform's
/// position; the distance and pan laws are in <see cref="SpatialGains"/>.</item>
/// </list>
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots that overlap on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 4;

    internal Playhead Main = new() { Scale = 1f };
    internal readonly Playhead[] OneShots = new Playhead[MaxOneShots];
    internal bool Paused;
    internal bool Registered;

    /// <summary>3D gains from the last look at the transform (1, 1 for a 2D source).</summary>
    internal float SpatialLeft = 1f;
    internal float SpatialRight = 1f;

    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private int nextOneShot;
    private bool reportedMissingClip;

    private AudioMixer Mixer => GameObject.Runtime.Mixer;

    /// <summary>The main clip. Changing it stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => Main.Clip;
        set
        {
            lock (Mixer.Gate)
            {
                if (ReferenceEquals(Main.Clip, value)) return;
                Main.Clip = value;
                Main.Stop();
                Paused = false;
            }
            reportedMissingClip = false;
        }
    }

    /// <summary>0 .. 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Checked(value, volume, 0f, 1f, nameof(Volume));
    }

    /// <summary>Playback speed: 2 plays twice as fast and an octave up. 0 or less holds the source silent.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Checked(value, pitch, float.NegativeInfinity, 16f, nameof(Pitch));
    }

    public bool Loop { get; set; }

    /// <summary>Music follows the music volume; every other source the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Silent while set; the play position still moves on.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0: plain 2D (same level in both ears, wherever it is); 1: fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Checked(value, spatialBlend, 0f, 1f, nameof(SpatialBlend));
    }

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = CheckedDistance(value, minDistance, nameof(MinDistance));
    }

    /// <summary>Silent from this distance on.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = CheckedDistance(value, maxDistance, nameof(MaxDistance));
    }

    /// <summary>
    /// Play position of the main clip, in seconds. Setting it seeks: negative values give 0;
    /// past the end a looping source wraps and any other stops at the end.
    /// </summary>
    public float Time
    {
        get
        {
            lock (Mixer.Gate)
            {
                return Main.Clip is { } clip ? (float)(Main.Position / clip.SampleRate) : 0f;
            }
        }
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"AudioSource on {Name}: play position {value} is invalid; using 0");
                value = 0f;
            }
            lock (Mixer.Gate)
            {
                if (Main.Clip is not { } clip) return;
                double frames = Math.Max(0.0, (double)value * clip.SampleRate);
                if (frames >= clip.Frames) frames = Loop && clip.Frames > 0 ? frames % clip.Frames : clip.Frames;
                Main.Position = frames;
                Main.Version++;
            }
        }
    }

    public bool IsPlaying
    {
        get
        {
            lock (Mixer.Gate)
            {
                if (Paused) return false;
                if (Main.Playing) return true;
                for (int i = 0; i < OneShots.Length; i++)
                {
                    if (OneShots[i].Playing) return true;
                }
                return false;
            }
        }
    }

    public void Play()
    {
        if (!CanPlay()) return;
        if (Main.Clip is not { } clip)
        {
            ReportMissingClip();
            return;
        }
        Mixer.Add(this);
        lock (Mixer.Gate)
        {
            if ((Main.Playing && !Paused) || Main.Position >= clip.Frames) Main.Position = 0;
            Main.Playing = true;
            Main.Version++;
            Paused = false;
        }
        Mixer.RefreshSpatial(this);
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        lock (Mixer.Gate)
        {
            Main.Stop();
            for (int i = 0; i < OneShots.Length; i++) EndOneShot(ref OneShots[i]);
            Paused = false;
        }
    }

    /// <summary>Holds the main clip and the one-shots where they are; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        lock (Mixer.Gate) Paused = true;
    }

    public void UnPause()
    {
        lock (Mixer.Gate) Paused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Error($"AudioSource on {Name}: one-shot without a clip");
            return;
        }
        if (!CanPlay()) return;
        float scale = Checked(volumeScale, 1f, 0f, 4f, "one-shot volume scale");
        Mixer.Add(this);
        lock (Mixer.Gate)
        {
            ref var slot = ref OneShots[FreeOneShotSlot()];
            slot.Clip = clip;
            slot.Position = 0;
            slot.Scale = scale;
            slot.Playing = true;
            slot.Version++;
        }
        Mixer.RefreshSpatial(this);
    }

    /// <summary>Ends a one-shot and lets go of its clip. Caller holds the mixer's lock.</summary>
    internal static void EndOneShot(ref Playhead slot)
    {
        if (!slot.Playing && slot.Clip is null) return;
        slot.Stop();
        slot.Clip = null;
    }

    protected internal override void OnEnable()
    {
        Mixer.Add(this);
        if (PlayOnAwake && Main.Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Mixer.Remove(this);
    }

    internal override void OnDetached()
    {
        base.OnDetached();
        Mixer.Remove(this);
    }

    private bool CanPlay() => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    private int FreeOneShotSlot()
    {
        for (int i = 0; i < OneShots.Length; i++)
        {
            if (!OneShots[i].Playing) return i;
        }
        // All busy: replace them in turn rather than dropping the new sound.
        int slot = nextOneShot;
        nextOneShot = (nextOneShot + 1) % OneShots.Length;
        return slot;
    }

    private void ReportMissingClip()
    {
        if (reportedMissingClip) return;
        reportedMissingClip = true;
        Log.Error($"AudioSource on {Name} was asked to play with no clip");
    }

    private float Checked(float value, float current, float min, float max, string what)
    {
        if (float.IsFinite(value)) return Math.Clamp(value, min, max);
        Log.Error($"AudioSource on {Name}: {what} {value} is invalid; keeping {current}");
        return current;
    }

    private float CheckedDistance(float value, float current, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Error($"AudioSource on {Name}: {what} {value} must be a positive distance; keeping {current}");
        return current;
    }
}
