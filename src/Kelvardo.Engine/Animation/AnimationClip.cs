namespace Kelvardo.Engine.Animation;

/// <summary>
/// A named motion of a jointed model ("walk", "run", "fly"): keyframed turns and offsets of some
/// of its parts over <see cref="Length"/> seconds, looping or held on its last pose. Parts a clip
/// has no track for stay at rest while it plays. Clips are shared by every model of a kind.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        Name = name;
        Length = length > 1e-3f && float.IsFinite(length) ? length : 1e-3f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Loops from the start when it ends; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<PartTrack> Tracks => tracks;

    /// <summary>Adds the keys of one part; returns the clip, so a clip is written as one chain.</summary>
    public AnimationClip Part(string part, params PartKey[] keys)
    {
        tracks.Add(new PartTrack(part, keys));
        return this;
    }

    /// <summary>Where a player <paramref name="elapsed"/> seconds into the clip is in it.</summary>
    public float Wrap(float elapsed)
    {
        if (!Loop) return Math.Clamp(elapsed, 0f, Length);
        float t = elapsed % Length;
        return t < 0f ? t + Length : t;
    }

    public override string ToString() => $"{Name} ({Length:0.##} s{(Loop ? ", loop" : "")}, {tracks.Count} parts)";
}
