using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Game.Missions;

/// <summary>
/// One kind of mission: which catalogue records it serves and how the scripted driver plays
/// them. Its controllers live beside it, in the kind's own folder; Content builds its templates.
/// </summary>
public abstract class MissionKind
{
    /// <summary>What the kind is called in logs and test names.</summary>
    public abstract string Name { get; }

    /// <summary>Whether this kind plays the catalogue record (by its type and options).</summary>
    public abstract bool Serves(OneMission mission);

    /// <summary>The longest the mission itself can last, seconds (0 when it sets no limit); the scripted driver's run allows some spare time on top.</summary>
    public virtual float TimeLimit(OneMission mission) => 0f;

    /// <summary>How the scripted driver plays the mission whose scene content has just been created.</summary>
    public abstract MissionPlay CreatePlay(GameObject content);

    public override string ToString() => Name;
}
