using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;

namespace Kelvardo.Game.Core;

/// <summary>
/// Books the stars of a mission win. Only the improvement over the mission's best counts, so
/// replaying a mission can never farm stars.
/// </summary>
public static class StarAccounting
{
    public const int MaxMissionStars = 3;

    /// <summary>Raises the mission's best to <paramref name="winNbStar"/> when better and returns the stars added (0 otherwise).</summary>
    public static int BookMissionWin(int missionId, int winNbStar)
    {
        if (missionId < 1)
        {
            Log.Error($"StarAccounting: mission id {missionId} is not a mission; no stars booked");
            return 0;
        }
        if (winNbStar is < 0 or > MaxMissionStars)
        {
            int clamped = Math.Clamp(winNbStar, 0, MaxMissionStars);
            Log.Error($"StarAccounting: {winNbStar} stars for mission {missionId} is out of 0-{MaxMissionStars}; using {clamped}");
            winNbStar = clamped;
        }

        var store = SettingsStore.Current;
        string missionKey = SettingsKeys.Mission(missionId);
        int best = store.GetInt(missionKey, SettingsKeys.MissionDefault);
        if (winNbStar <= best) return 0;

        int added = winNbStar - best;
        store.SetInt(missionKey, winNbStar);
        store.SetInt(SettingsKeys.Stars, store.GetInt(SettingsKeys.Stars, SettingsKeys.StarsDefault) + added);
        Config.STARS += added;
        store.Save();
        return added;
    }
}
