/*
 * On a refresh pulse, measures from this object to the player and passes one shared on or off
 * state to the whole group. isActive holds the last state sent, so the group is touched only when
 * the range is crossed.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.World;

/// <summary>Switches a group of scene objects on and off together by this object's distance to the player, on each refresh pulse.</summary>
public sealed class ManageObjectDetail : Behaviour
{
    public Transform? player;
    public Transform? thisTransform;
    public bool isActive = true;
    public float DistanceMult = 1f;
    public GameObject?[] allActive = [];

    private GameObject? playerObject;

    protected override void Awake()
    {
        thisTransform = Transform;
        FindPlayer();
    }

    private void FindPlayer()
    {
        playerObject = GameObject.Find(AIMain.PlayerName);
        player = playerObject?.Transform;
    }

    protected override void Update()
    {
        if (!Config.refreshObjectQuality) return;
        if (!playerObject.IsAlive()) FindPlayer();
        if (player is null) return;
        float d = Utils.DistanceFast(player.Position, thisTransform!.Position);
        // Read again on each pulse, so a changed ObjectDistance takes effect at the next one. With
        // ObjectDistance 200 and DistanceMult 0.5 the range is 100: 99 shows the group, exactly
        // 100 hides it.
        float range = Config.ObjectDistance * DistanceMult;
        if (!isActive && d < range)
        {
            isActive = true;
            SetAll(true);
        }
        else if (isActive && d >= range)
        {
            isActive = false;
            SetAll(false);
        }
    }

    private void SetAll(bool on)
    {
        // Null or destroyed entries are skipped, so the array may have gaps.
        foreach (var go in allActive)
            if (go.IsAlive()) go!.SetActive(on);
    }
}
