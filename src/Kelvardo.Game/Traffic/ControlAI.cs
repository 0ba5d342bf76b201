using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Traffic;

/// <summary>
/// Wakes a set of mission cars when the player comes within each car's wake-up distance, and
/// removes a car 5 s after it falls well behind the player (more than 120 degrees off the
/// player's heading).
/// </summary>
public sealed class ControlAI : Behaviour
{
    public const float BehindAngle = 120f;
    public const float RemoveDelay = 5f;

    public AIMain?[] allAI = [];
    public Transform? myPlayer;

    private bool[] removing = [];

    protected override void Awake() => myPlayer = GameObject.Find(AIMain.PlayerName)?.Transform;

    protected override void Start()
    {
        removing = new bool[allAI.Length];
        foreach (var car in allAI)
            if (car.IsAlive()) car!.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (removing.Length != allAI.Length) Array.Resize(ref removing, allAI.Length);
        for (int i = 0; i < allAI.Length; i++)
        {
            var car = allAI[i];
            if (!car.IsAlive()) continue;
            var go = car!.GameObject;
            if (go.ActiveSelf)
            {
                // Asked once: the object goes 5 s after the first time it was seen behind.
                if (car.AnglePlayer > BehindAngle && !removing[i])
                {
                    removing[i] = true;
                    Destroy(go, RemoveDelay);
                }
            }
            else if (myPlayer is not null && Utils.DistanceFast(myPlayer.Position, car.Transform.Position) < car.waitBeginDist)
            {
                go.SetActive(true);
            }
        }
    }
}
