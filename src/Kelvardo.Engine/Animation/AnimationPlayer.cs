using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on a jointed model: a tree of parts under this object,
/// each drawn by its own renderer, posed by turning and moving the parts from their rest pose.
/// A change of clip can cross-fade from the pose being played. Posing happens after the frame's
/// updates and only while the model is in the main camera's view (within <see cref="CullRadius"/>
/// of this object); a model out of view, or switched off, costs a clock tick or nothing.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private struct PlayState
    {
        public int Clip;
        public float Time;
        public float Speed;
    }

    /// <summary>The clips this model knows (shared by every model of its kind).</summary>
    public AnimationClip[] Clips = [];

    /// <summary>Radius of a sphere round this object that holds the model in every pose, metres.</summary>
    public float CullRadius = 2f;

    private Transform[] parts = [];
    private Quaternion[] restRotations = [];
    private Vector3[] restPositions = [];
    private int[][] slotsOfClip = [];
    private Quaternion[] fromRotations = [];
    private Vector3[] fromOffsets = [];
    private Quaternion[] toRotations = [];
    private Vector3[] toOffsets = [];
    private bool bound;
    private PlayState current = new() { Clip = -1, Speed = 1f };
    private PlayState previous = new() { Clip = -1, Speed = 1f };
    private float fadeElapsed;
    private float fadeLength;

    /// <summary>The clip playing, or null before the first.</summary>
    public string? CurrentClip => current.Clip >= 0 ? Clips[current.Clip].Name : null;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => current.Time;

    /// <summary>Playback rate of the current clip (1 as made, 2 twice as fast).</summary>
    public float Speed
    {
        get => current.Speed;
        set => current.Speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>True while a cross-fade from the previous clip runs.</summary>
    public bool IsFading => previous.Clip >= 0;

    /// <summary>Number of parts the clips move.</summary>
    public int PartCount
    {
        get
        {
            Bind();
            return parts.Length;
        }
    }

    public bool HasClip(string name) => IndexOf(name) >= 0;

    /// <summary>The clip plays (a looping one goes on playing, a held one has not reached its end).</summary>
    public bool IsPlaying(string name)
    {
        if (current.Clip < 0 || Clips[current.Clip].Name != name) return false;
        var clip = Clips[current.Clip];
        return clip.Loop || current.Time < clip.Length;
    }

    /// <summary>Switches to the clip at once, <paramref name="startTime"/> seconds in.</summary>
    public void Play(string name, float startTime = 0f, float speed = 1f)
    {
        int index = Find(name);
        if (index < 0) return;
        current = new PlayState { Clip = index, Time = Clips[index].Wrap(startTime), Speed = speed };
        previous.Clip = -1;
        Pose();
    }

    /// <summary>
    /// Blends from the pose being played into the clip over <paramref name="fadeSeconds"/>. Asking
    /// for the clip already playing changes nothing (it is not restarted).
    /// </summary>
    public void CrossFade(string name, float fadeSeconds = 0.25f, float speed = 1f)
    {
        int index = Find(name);
        if (index < 0) return;
        if (index == current.Clip)
        {
            current.Speed = speed;
            return;
        }
        if (current.Clip < 0 || fadeSeconds <= 0f)
        {
            Play(name, 0f, speed);
            return;
        }
        previous = current;
        current = new PlayState { Clip = index, Time = 0f, Speed = speed };
        fadeElapsed = 0f;
        fadeLength = fadeSeconds;
    }

    protected internal override void LateUpdate()
    {
        if (current.Clip < 0) return;
        float dt = Kelvardo.Engine.Core.Time.DeltaTime;
        Advance(ref current, dt);
        if (previous.Clip >= 0)
        {
            Advance(ref previous, dt);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeLength) previous.Clip = -1;
        }
        if (ViewCulling.InView(Transform.Position, CullRadius, GameObject.Layer)) Pose();
    }

    private void Advance(ref PlayState state, float dt) =>
        state.Time = Clips[state.Clip].Wrap(state.Time + dt * state.Speed);

    // Parts with no track in a clip are at rest in it.
    private void Pose()
    {
        Bind();
        if (current.Clip < 0 || parts.Length == 0) return;
        Sample(current, toRotations, toOffsets);
        bool fading = previous.Clip >= 0;
        float weight = fading ? Math.Clamp(fadeElapsed / fadeLength, 0f, 1f) : 1f;
        if (fading) Sample(previous, fromRotations, fromOffsets);
        for (int i = 0; i < parts.Length; i++)
        {
            var turn = fading ? Quaternion.Slerp(fromRotations[i], toRotations[i], weight) : toRotations[i];
            var offset = fading ? Vector3.Lerp(fromOffsets[i], toOffsets[i], weight) : toOffsets[i];
            var part = parts[i];
            part.LocalRotation = restRotations[i] * turn;
            part.LocalPosition = restPositions[i] + offset;
        }
    }

    private void Sample(in PlayState state, Quaternion[] rotations, Vector3[] offsets)
    {
        Array.Fill(rotations, Quaternion.Identity);
        Array.Fill(offsets, Vector3.Zero);
        var clip = Clips[state.Clip];
        var slots = slotsOfClip[state.Clip];
        for (int t = 0; t < slots.Length; t++)
        {
            int slot = slots[t];
            if (slot < 0) continue;
            clip.Tracks[t].Sample(state.Time, out rotations[slot], out offsets[slot]);
        }
    }

    // The parts are found by name once, and their pose as built is their rest pose.
    private void Bind()
    {
        if (bound) return;
        bound = true;
        var found = new List<Transform>();
        slotsOfClip = new int[Clips.Length][];
        for (int c = 0; c < Clips.Length; c++)
        {
            var tracks = Clips[c].Tracks;
            var slots = new int[tracks.Count];
            for (int t = 0; t < tracks.Count; t++)
            {
                var part = Transform.Find(tracks[t].Part);
                if (part is null)
                {
                    Log.Error($"AnimationPlayer on {GameObject.Name}: clip {Clips[c].Name} moves a part \"{tracks[t].Part}\" the model does not have");
                    slots[t] = -1;
                    continue;
                }
                int slot = found.IndexOf(part);
                if (slot < 0)
                {
                    slot = found.Count;
                    found.Add(part);
                }
                slots[t] = slot;
            }
            slotsOfClip[c] = slots;
        }
        parts = found.ToArray();
        restRotations = new Quaternion[parts.Length];
        restPositions = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            restRotations[i] = parts[i].LocalRotation;
            restPositions[i] = parts[i].LocalPosition;
        }
        fromRotations = new Quaternion[parts.Length];
        toRotations = new Quaternion[parts.Length];
        fromOffsets = new Vector3[parts.Length];
        toOffsets = new Vector3[parts.Length];
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < Clips.Length; i++)
        {
            if (Clips[i].Name == name) return i;
        }
        return -1;
    }

    private int Find(string name)
    {
        int index = IndexOf(name);
        if (index < 0) Log.Error($"AnimationPlayer on {GameObject.Name}: no clip \"{name}\"");
        return index;
    }
}
