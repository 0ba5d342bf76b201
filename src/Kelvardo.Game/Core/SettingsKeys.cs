using System.Globalization;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Core;

/// <summary>
/// Every key the game keeps in the settings store, with the default a reader uses when it is missing.
/// Keys must stay byte for byte as they are: saved progress of earlier runs is found by them.
/// </summary>
public static class SettingsKeys
{
    public const string Stars = "stars";
    public const int StarsDefault = 0;

    public const string FindStars = "findstars";
    public const int FindStarsDefault = 0;

    public const string Car = "car";
    public const int CarDefault = 1;

    public const string ColorR = "color-r";
    public const string ColorG = "color-g";
    public const string ColorB = "color-b";
    public const float ColorRDefault = 0.4862745f; // 124/255
    public const float ColorGDefault = 0f;
    public const float ColorBDefault = 0f;

    public const string MaxSpeed = "maxspeed";
    public const float MaxSpeedDefault = 0f;

    public const string DistanceKm = "distancekm";
    public const float DistanceKmDefault = 0f;

    public const string Fuel = "fuel";
    public const float FuelDefault = 1f;

    // Their default is the position of "SpawnStart_Main" in the scene.
    public const string LastPosX = "lastposX";
    public const string LastPosY = "lastposY";
    public const string LastPosZ = "lastposZ";

    public const string InputMode = "inputMode";
    public const int InputModeDefault = 0;

    public const string Quality = "quality";
    public const int QualityDefault = 0;

    public const string QualitySetByPlayer = "QualitySetByPlayer";
    public const int QualitySetByPlayerDefault = 0;

    public const string MuteAll = "muteall";
    public const int MuteAllDefault = 0;

    public const string MuteMusic = "mutemusic";
    public const int MuteMusicDefault = 0;

    public const string LeftHand = "lefthand";
    public const int LeftHandDefault = 0;

    public const string ShowIntro = "showIntro";
    public const int ShowIntroDefault = 1;

    public const string TutorialComplete = "tutorialComplete";
    public const int TutorialCompleteDefault = 0;

    public const string LogScreenIntro = "logscreen_intro";
    public const int LogScreenIntroDefault = 0;

    public const string AlreadyRate = "already_rate";
    public const int AlreadyRateDefault = 0;

    // Only its presence is tested.
    public const string FirstLaunch = "firstlaunch";

    public const string FirebaseUserId = "firebase_user_id";

    public const string FirebaseMessagingStateMain = "firebase_messaging_state_main";

    public const int MessagingStateDefault = 1;

    // Only its presence is tested.
    public const string IASTotalGamesLogged = "IASTotalGamesLogged";

    public const string IASAdvertData = "IASAdvertData";
    public const string IASAdvertDataDefault = "";

    // Address of the cross-promotion server (scheme and host); empty: no promotion, no request.
    public const string IASServer = "ias_server";
    public const string IASServerDefault = "";

    // 0 turns the local analytics log off: nothing is written.
    public const string AnalyticsEnabled = "analytics_enabled";
    public const int AnalyticsEnabledDefault = 1;

    // Reminders waiting to be shown at a later start, as JSON.
    public const string LocalNotifications = "local_notifications";
    public const string LocalNotificationsDefault = "";

    // Desktop options.
    public const string MusicVolume = "musicvolume";
    public const string EffectsVolume = "effectsvolume";
    public const float VolumeDefault = 1f;

    // The window's last good mode; 0 means none was chosen yet.
    public const string DisplayWidth = "displaywidth";
    public const string DisplayHeight = "displayheight";
    public const string FullScreen = "fullscreen";
    public const string VSync = "vsync";
    public const int VSyncDefault = 1;

    // Web pages the menu may open; empty hides their buttons.
    public const string RateLink = "link_rate";
    public const string PageLink = "link_page";

    private const string BindingPrefix = "bind_";

    /// <summary>The key (slot 0 or 1) or gamepad control (slot 2) bound to a game action, stored by name.</summary>
    public static string Binding(string action, int slot) => BindingPrefix + action + slot switch
    {
        0 => "_key",
        1 => "_key2",
        _ => "_pad",
    };

    internal const string MissionPrefix = "mission_";
    internal const string LevelCompletedPrefix = "level_completed_";
    internal const string StarPrefix = "star-";
    internal const string CarColorPrefix = "color-";
    private const string MessagingStatePrefix = "firebase_messaging_state_";

    public const int MissionDefault = 0;
    public const int LevelCompletedDefault = 0;
    public const int StarDefault = 0;

    /// <summary>Best stars (0-3) earned in mission <paramref name="id"/>.</summary>
    public static string Mission(int id) => MissionPrefix + Decimal(id);

    /// <summary>1 once mission <paramref name="id"/> has been won.</summary>
    public static string LevelCompleted(int id) => LevelCompletedPrefix + Decimal(id);

    /// <summary>1 once bonus star <paramref name="id"/> has been collected.</summary>
    public static string Star(int id) => StarPrefix + Decimal(id);

    /// <summary>Paint colour component ('r', 'g' or 'b') remembered for one car; defaults to that car's own colour.</summary>
    public static string CarColor(string carId, char component)
    {
        if (carId is null)
        {
            Log.Error("SettingsKeys.CarColor: no car id given; using an empty id");
            carId = "";
        }
        if (component is not ('r' or 'g' or 'b'))
        {
            Log.Error($"SettingsKeys.CarColor: colour component '{component}' is not r, g or b; using r");
            component = 'r';
        }
        return CarColorPrefix + carId + "-" + component;
    }

    /// <summary>Subscription state of a messaging topic; subscribed only when exactly 1.</summary>
    public static string MessagingState(string topic)
    {
        if (topic is null)
        {
            Log.Error("SettingsKeys.MessagingState: no topic given; using an empty topic");
            topic = "";
        }
        return MessagingStatePrefix + topic;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
