using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Missions;

/// <summary>
/// Fills a start zone's objects to hide during its mission from their names, once the scene
/// holds them all (the zones are built before the world parts they hide).
/// </summary>
public sealed class HideByName : Behaviour
{
    public string[] names = Array.Empty<string>();

    private bool resolved;

    protected override void Start() => Resolve();

    /// <summary>Looks the names up once; a mission launched as the scene opens needs them before this zone's first frame.</summary>
    public void Resolve()
    {
        if (resolved) return;
        resolved = true;
        var zone = GetComponent<StartMission>();
        if (zone is null) return;
        var found = new List<GameObject>();
        foreach (var name in names)
        {
            var go = GameObject.FindIncludingInactive(name);
            if (go is null) Log.Error($"Start zone of mission {zone.ID}: no object \"{name}\" to hide during the mission");
            else found.Add(go);
        }
        zone.HideObject_M = found.ToArray();
    }
}
