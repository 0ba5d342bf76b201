using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.World;

/// <summary>
/// The scene's distance manager: on every refresh pulse it switches each distance-managed
/// object on near the player and off far away, keeps traffic cars from reappearing inside the
/// player or another car, and plays the bump sound and sparks when a smashable is hit.
/// </summary>
public sealed class ManageObject : Behaviour
{
    /// <summary>Reappearance clearances, |dx| + |dz| metres.</summary>
    public const float TrafficClearance = 25f;

    public const float ObjectClearance = 2f;

    /// <summary>How long a refused reappearance keeps the object off, seconds.</summary>
    public const float HoldSeconds = 4f;

    /// <summary>Spark effects remembered at most, after a hit.</summary>
    public const int MaxSparks = 5;

    /// <summary>A loose prop goes no faster than this, m/s, and is frozen back at its start when it falls this far below it, m.</summary>
    public const float LooseSpeedLimit = 35f;

    public const float LooseDropLimit = 25f;

    public static ManageObject? self;

    public Transform? player;
    public DistanceObjectBase[] allObjectsCombined = [];
    public int objectActive;
    public int objectTotal;
    public Template? prefab_BumpSparks;
    public List<GameObject> sparkList = new();
    public AudioSource? bumpclip;

    private GameObject? playerObject;
    private readonly SparkPool sparks = new();

    /// <summary>Spark effects made from <see cref="prefab_BumpSparks"/> (all of them when the manager starts): they are played again, not made anew.</summary>
    public int sparksMade => sparks.Made;

    protected override void Awake()
    {
        if (!self.IsAlive() || self!.IsDestroyPending) self = this;
        FindPlayer();
    }

    protected override void Start()
    {
        var live = DistanceObjectBase.Live;
        var found = new List<DistanceObjectBase>(live.Count);
        foreach (var o in live)
            if (!o.IsDestroyed && !o.IsDestroyPending) found.Add(o);
        allObjectsCombined = found.ToArray();
        objectTotal = allObjectsCombined.Length;
        sparks.MakeAll(prefab_BumpSparks);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(self, this)) self = null;
    }

    private void FindPlayer()
    {
        playerObject = GameObject.Find(AIMain.PlayerName);
        player = playerObject?.Transform;
    }

    protected override void Update()
    {
        var loose = DistanceObjectBase.Loose;
        for (int i = loose.Count - 1; i >= 0; i--) loose[i].KeepInWorld(LooseSpeedLimit, LooseDropLimit);
        sparks.Update(Time.TimeSinceStart);
        if (!Config.refreshObjectQuality) return;
        if (!playerObject.IsAlive()) FindPlayer();
        if (player is null) return;
        DistancePass(player.Position);
    }

    /// <summary>One pass over every managed object, in order; it ends early at an object that would appear at the player.</summary>
    public void DistancePass(Vector3 playerPosition)
    {
        int missionStep = Config.MissionStep;
        bool noMission = missionStep == Config.mstepNone;
        float now = Time.TimeSinceStart;
        objectActive = 0;
        var all = allObjectsCombined;
        for (int i = 0; i < all.Length; i++)
        {
            var o = all[i];
            if (o is null || o.IsDestroyed) continue;
            var position = o.cachedTransform.Position;
            float d = o.isTraffic ? Vector3.Distance(position, playerPosition) : Utils.DistanceFast(position, playerPosition);
            o.lastKnownDistance = d;

            bool wanted = d < o.distance && (!o.isTraffic || noMission);
            if (o.isMission) wanted &= noMission;

            bool state;
            if (now < o.stopCheckingMeUntill)
            {
                if (Config.DEBUG) Utils.Log("stopped " + o.Name + " spawning inside something");
                state = false;
            }
            else if (wanted && !o.lastStateVisible)
            {
                float clearance = o.isTraffic ? TrafficClearance : ObjectClearance;
                if (Utils.DistanceFast(position, playerPosition) < clearance)
                {
                    Hold(o, now);
                    return;
                }
                if (o.isTraffic && NearOtherTraffic(o, position, clearance))
                {
                    Hold(o, now);
                    state = false;
                }
                else
                {
                    state = true;
                }
            }
            else
            {
                state = wanted;
            }

            if (o.GameObject.ActiveSelf != state) o.GameObject.SetActive(state);
            o.UpdateState(state);
            if (state) objectActive++;
        }
    }

    private static void Hold(DistanceObjectBase o, float now)
    {
        o.stopCheckingReasonIsProximity = true;
        o.stopCheckingMeUntill = now + HoldSeconds;
    }

    // Only cars that are out on the road count: one switched off is not there to be hit.
    private bool NearOtherTraffic(DistanceObjectBase car, Vector3 position, float clearance)
    {
        var all = allObjectsCombined;
        for (int i = 0; i < all.Length; i++)
        {
            var other = all[i];
            if (other is null || ReferenceEquals(other, car) || !other.isTraffic || other.IsDestroyed || !other.GameObject.ActiveSelf) continue;
            if (Utils.DistanceFast(other.cachedTransform.Position, position) < clearance) return true;
        }
        return false;
    }

    /// <summary>The bump sound and a spark effect where a smashable was hit.</summary>
    public static void playClip(Vector3 inWorldPosition)
    {
        var m = self;
        if (!m.IsAlive()) return;
        m!.PlayBump(inWorldPosition);
    }

    private void PlayBump(Vector3 position)
    {
        if (bumpclip.IsAlive())
        {
            bumpclip!.Pitch = 0.9f + 0.2f * Rng.Value;
            bumpclip.Play();
        }

        int live = 0;
        for (int i = sparkList.Count - 1; i >= 0; i--)
        {
            if (SparkPool.IsPlaying(sparkList[i])) live++;
            else sparkList.RemoveAt(i);
        }
        if (live >= MaxSparks) sparkList.RemoveRange(0, sparkList.Count - (MaxSparks - 1));

        var effect = sparks.Play(prefab_BumpSparks, position, Time.TimeSinceStart);
        if (effect is null) return;
        // The oldest effect may be the one played again.
        sparkList.Remove(effect);
        sparkList.Add(effect);
    }
}
