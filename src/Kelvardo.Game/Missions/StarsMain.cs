/*
 * Keeps the count of collected bonus stars and decides which star objects are switched on. Awake
 * gathers the StarsOne children and restores the saved count; a StarsOne calls GetOneMore when the
 * player's car enters it, having cleared its Available flag first. ActiveAllStars and Update both
 * read that flag, so neither brings a collected star back.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Missions;

/// <summary>
/// The ten bonus stars under "MainStars": books a pickup (3 stars to the total, one more found,
/// a HUD note, an effect and a sound) and shows only the stars near the car while roaming.
/// </summary>
public sealed class StarsMain : Behaviour
{
    public const int TotalStars = 10;
    public const int StarsPerPickup = 3;
    public const float MessageSeconds = 4f;
    public const float EffectSeconds = 3f;

    public StarsOne[] allStars = Array.Empty<StarsOne>();
    public Write? myWrite;
    public Template? balloonExplode;
    public int findStars;
    public Transform? player;

    protected override void Awake()
    {
        // Inactive children are included because a star already collected switches itself off in
        // its own Awake.
        allStars = GameObject.GetComponentsInChildren<StarsOne>(includeInactive: true).ToArray();
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        findStars = SettingsStore.Current.GetInt(SettingsKeys.FindStars, SettingsKeys.FindStarsDefault);
        player = GameObject.Find(StartUp.PlayerName)?.Transform;
    }

    public void ActiveAllStars(bool yes)
    {
        foreach (var star in allStars)
        {
            if (star.IsAlive()) star.GameObject.SetActive(yes && star.Available);
        }
    }

    public void GetOneMore(Vector3 pos)
    {
        findStars++;
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.FindStars, findStars);
        store.Save();

        myWrite?.ecrireLimit(true, "You found 3 Bonus Stars ! (" + findStars.ToString(CultureInfo.InvariantCulture) + " / 10)");
        // A second pickup within 4 seconds cancels the first one's pending clear, so the newer
        // note gets its full time.
        CancelInvoke(WriteClearLimit);
        Invoke(WriteClearLimit, MessageSeconds);

        var effect = balloonExplode?.Instantiate();
        if (effect is not null)
        {
            effect.Transform.SetPositionAndRotation(pos + Vector3.UnitY, Transform.Rotation);
            Destroy(effect, EffectSeconds);
        }
        GetComponent<AudioSource>()?.Play();

        // findStars counts pickups, Config.STARS counts stars: a fourth pickup makes findStars 4
        // and adds 3 here.
        Config.STARS += StarsPerPickup;
        store.SetInt(SettingsKeys.Stars, Config.STARS);
        store.Save();
    }

    public void WriteClearLimit() => myWrite?.ecrireLimit(false, "");

    protected override void Update()
    {
        // Distances are checked only while refreshObjectQuality is set and no mission step is
        // active; otherwise the stars keep their last state.
        if (!Config.refreshObjectQuality || Config.MissionStep != Config.mstepNone || player is null) return;
        var from = player.Position;
        foreach (var star in allStars)
        {
            if (!star.Available || !star.IsAlive()) continue;
            star.GameObject.SetActive(Utils.DistanceFast(star.Transform.Position, from) <= Config.ObjectDistance);
        }
    }
}
