using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>Missions scored by pickups (star courses, parking): one point a pickup, stars by the points.</summary>
public static class PickupScore
{
    /// <summary>A pickup was taken.</summary>
    public static void Take(AudioSource? sound)
    {
        sound?.Play();
        Config.currentScore += 1f;
    }

    /// <summary>Books the stars and the score of the pickups taken.</summary>
    public static void Book()
    {
        float taken = Config.currentScore;
        Config.winNbStar = StarRating.MoreIsBetter(Config.currentMISSION, taken);
        Config.winScore = taken.ToString(CultureInfo.InvariantCulture);
    }
}
