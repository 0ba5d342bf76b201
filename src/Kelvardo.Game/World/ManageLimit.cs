/*
 * On a refresh pulse, compares the player's x and z with a square centred on the world origin and
 * switches the target when the player crosses its edge. isActive holds the last state asked for,
 * so SetActive runs once per crossing.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.World;

/// <summary>Shows an object only while the player is outside the central square of the map (beyond 1250 m on x or z).</summary>
public sealed class ManageLimit : Behaviour
{
    public const float Limit = 1250f;

    public Transform? player;
    public GameObject? thisGameobject;
    public bool isActive = true;

    private GameObject? playerObject;

    protected override void Awake() => FindPlayer();

    private void FindPlayer()
    {
        playerObject = GameObject.Find(AIMain.PlayerName);
        player = playerObject?.Transform;
    }

    protected override void Update()
    {
        if (!Config.refreshObjectQuality) return;
        // A failed search leaves player null, so the target keeps its state until a later pulse
        // finds one.
        if (!playerObject.IsAlive()) FindPlayer();
        if (player is null) return;
        var p = player.Position;
        // One axis is enough: (1300, 0) is outside, while (1250, 1250) still counts as inside.
        bool outside = MathF.Abs(p.X) > Limit || MathF.Abs(p.Z) > Limit;
        if (outside && !isActive)
        {
            isActive = true;
            if (thisGameobject.IsAlive()) thisGameobject!.SetActive(true);
        }
        else if (!outside && isActive)
        {
            isActive = false;
            if (thisGameobject.IsAlive()) thisGameobject!.SetActive(false);
        }
    }
}
