using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Core;
using EngineLog = Kelvardo.Engine.Diagnostics.Log;

namespace Kelvardo.Game.Core;

/// <summary>Small routines shared by many components.</summary>
public static class Utils
{
    private const float FollowDeadZone = 0.001f;

    private static bool badInverseSpeedReported;

    /// <summary>Horizontal Manhattan distance; height is ignored because it is only used for cheap proximity tests.</summary>
    public static float DistanceFast(Vector3 a, Vector3 b) => MathF.Abs(b.X - a.X) + MathF.Abs(b.Z - a.Z);

    /// <summary>
    /// The step that closes 1/<paramref name="inverseSpeed"/> of the gap; callers add it once per frame.
    /// 0 inside a small dead zone so followers come to rest.
    /// </summary>
    public static float DividedFollowStep(float current, float target, float inverseSpeed)
    {
        float gap = target - current;
        if (MathF.Abs(gap) < FollowDeadZone) return 0f;
        if (!(inverseSpeed > 0f))
        {
            // Called every frame: report a bad tuning value once, then just snap to the target.
            if (!badInverseSpeedReported)
            {
                badInverseSpeedReported = true;
                EngineLog.Error($"Utils.DividedFollowStep: inverse speed {inverseSpeed.ToString(CultureInfo.InvariantCulture)} must be a positive number; snapping to the target");
            }
            return gap;
        }
        return gap / inverseSpeed;
    }

    public static Vector3 SmoothVector(Vector3 current, Vector3 target, float inverseSpeed) => new(
        current.X + DividedFollowStep(current.X, target.X, inverseSpeed),
        current.Y + DividedFollowStep(current.Y, target.Y, inverseSpeed),
        current.Z + DividedFollowStep(current.Z, target.Z, inverseSpeed));

    /// <summary>Uniform integer in [0, <paramref name="max"/>).</summary>
    public static int nbRandom(int max)
    {
        if (max <= 0)
        {
            EngineLog.Error($"Utils.nbRandom: max {max} leaves nothing to choose from; using 0");
            return 0;
        }
        return Rng.Range(0, max);
    }

    /// <summary>+1 or -1 with equal probability.</summary>
    public static int nbRandomSens() => Rng.Range(0, 2) == 0 ? -1 : 1;

    /// <summary>Index in the catalogue of the first mission with this id; 0 (the first mission) when none has it.</summary>
    public static int MissionGetPosFromId(int id)
    {
        var missions = Config.AllMissions;
        if (missions is null) return 0;
        for (int i = 0; i < missions.Count; i++)
        {
            if (missions[i] is { } mission && mission.Id == id) return i;
        }
        return 0;
    }

    /// <summary>Quality tables are stored as (low, normal, high) triples.</summary>
    public static float QualityToV3(Vector3 values) => Config.Quality switch
    {
        -1 => values.X,
        0 => values.Y,
        _ => values.Z,
    };

    /// <summary>Race position text. Only 1 to 3 get their own suffix, so 21 reads "21th".</summary>
    public static string NbToPos(int n) => n switch
    {
        0 => "0",
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => n.ToString(CultureInfo.InvariantCulture) + "th",
    };

    /// <summary>Development log line with the real time since start-up. Callers check Config.DEBUG.</summary>
    public static void Log(string message) =>
        EngineLog.Info(Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + " : " + message);
}
