using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Missions.Scenarios.Parking;

/// <summary>
/// A guided drive to a parking spot: the player follows a friend's car, picks up the stars on
/// the way and parks in the finish zone; the stars collected decide the result.
/// </summary>
public sealed class ParkingMain : Behaviour
{
    public const string Objective = "Follow your friend";

    public Write? myWrite;

    /// <summary>The friend's car the HUD arrow points at.</summary>
    public Transform? guide;

    private AudioSource? pickupSound;

    protected override void Awake()
    {
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        pickupSound = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        Config.winScore = "0";
        Config.currentScore = 0f;
        Config.currentScore2 = 0f;
        myWrite?.ecrireTopLeft(Objective, 0, true);
        if (myWrite is not null && guide is not null) myWrite.radarTarget = guide;
    }

    /// <summary>A pickup was taken.</summary>
    public void getStar() => PickupScore.Take(pickupSound);

    /// <summary>Stars by the pickups collected; the finish zone wins the mission next.</summary>
    public void MissionOK() => PickupScore.Book();
}
