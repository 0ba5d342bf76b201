using System.Globalization;
using Kelvardo.Content.Missions.Scenarios.Radar;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>
/// The campaign's scene objects: "Missions" with the mission manager and the 40 start zones,
/// "MainStars" with the ten bonus stars, the map marker and the bonus-star burst, and the
/// template of every mission a kind of <see cref="MissionKindTable"/> plays. Positions come
/// from the world layout through <see cref="MissionSites"/>.
/// </summary>
public static class MissionContent
{
    /// <summary>Registers the kinds of mission and their templates; <paramref name="sites"/> defaults to the game's world.</summary>
    public static void Register(MissionSites? sites = null)
    {
        Resources.RegisterTemplate(MissionMarkerTemplate.Name, MissionMarkerTemplate.Build);
        Resources.RegisterTemplate(BonusStarBuilder.EffectName, BonusStarBuilder.BuildEffect);
        var catalogue = InitMissions.Catalogue();
        foreach (var kind in MissionKindTable.All) RegisterKind(kind, catalogue, sites);
    }

    /// <summary>Registers a kind and the template of each of <paramref name="missions"/> it plays.</summary>
    public static void RegisterKind(MissionKindContent kind, IEnumerable<OneMission> missions, MissionSites? sites = null)
    {
        MissionKinds.Register(kind.Kind);
        foreach (var mission in missions)
        {
            if (!kind.Kind.Serves(mission)) continue;
            var record = mission;
            Resources.RegisterTemplate(TemplateName(record.Id), () => kind.BuildTemplate(sites ?? MissionSites.World, record));
        }
    }

    public static string TemplateName(int id) => "mission/M" + id.ToString(CultureInfo.InvariantCulture) + "-prefab";

    /// <summary>"Missions": the mission manager, its sound and materials, one start zone per catalogue mission, in catalogue order, and the four speed cameras.</summary>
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
        SpeedCameraBuilder.Build(manager, new GameObject("SpeedCameras", root.Transform).Transform, sites);
        if (Game.Core.Config.DEBUG) root.AddComponent<DebugMission>();
        return root;
    }

    /// <summary>"MainStars" with the ten bonus stars.</summary>
    public static GameObject BuildStars(MissionSites? sites = null) => BonusStarBuilder.Build(sites ?? MissionSites.World);
}
