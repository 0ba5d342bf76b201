using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>
/// The campaign's scene objects: "Missions" with the mission manager and the 40 start zones,
/// "MainStars" with the ten bonus stars, and the templates of the missions built so far
/// ("mission/M1-prefab", "mission/M20-prefab", "mission/M35-prefab"), the map marker and the
/// bonus-star burst. Positions come from the world layout through <see cref="MissionSites"/>.
/// </summary>
public static class MissionContent
{
    /// <summary>Registers the mission templates; <paramref name="sites"/> defaults to the game's world.</summary>
    public static void Register(MissionSites? sites = null)
    {
        Resources.RegisterTemplate(MissionMarkerTemplate.Name, MissionMarkerTemplate.Build);
        Resources.RegisterTemplate(BonusStarBuilder.EffectName, BonusStarBuilder.BuildEffect);
        foreach (var (id, scenery) in RescueTemplates.Missions)
            Resources.RegisterTemplate(RescueTemplates.TemplateName(id), () => RescueTemplates.Build(sites ?? MissionSites.World, id, scenery));
    }

    /// <summary>"Missions": the mission manager, its sound and materials, and one start zone per catalogue mission, in catalogue order.</summary>
    public static GameObject BuildMissionsObject(MissionSites? sites = null)
    {
        sites ??= MissionSites.World;
        var root = new GameObject(MissionManager.ObjectName);
        var manager = root.AddComponent<MissionManager>();
        manager.StarOn = MissionLooks.StarOn;
        manager.StarOff = MissionLooks.StarOff;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Zone;
        foreach (var mission in sites.Layout.Missions) StartZoneBuilder.Build(root.Transform, sites, mission.Zone);
        if (Game.Core.Config.DEBUG) root.AddComponent<DebugMission>();
        return root;
    }

    /// <summary>"MainStars" with the ten bonus stars.</summary>
    public static GameObject BuildStars(MissionSites? sites = null) => BonusStarBuilder.Build(sites ?? MissionSites.World);
}
