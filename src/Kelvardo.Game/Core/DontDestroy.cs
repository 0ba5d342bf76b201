using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Core;

/// <summary>Keeps its scene object alive across scene loads.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(GameObject);
}
