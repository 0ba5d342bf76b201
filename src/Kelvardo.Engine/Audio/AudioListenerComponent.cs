using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Audio;

/// <summary>
/// Puts the ears on this object (usually the main camera): while it is enabled and active,
/// the mixer copies its transform into <see cref="AudioListener"/> every frame. The last one
/// enabled wins.
/// </summary>
public sealed class AudioListenerComponent : Behaviour
{
    protected internal override void OnEnable()
    {
        GameObject.Runtime.Mixer.SetListener(this);
        var t = Transform;
        AudioListener.SetPose(t.Position, t.Forward, t.Up);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Mixer.ClearListener(this);
}
