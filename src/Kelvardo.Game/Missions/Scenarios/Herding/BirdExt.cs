/*
 * Runs a herding mission from the player's distance to the animals. Start collects the WolfOne
 * children, and each Update tells those near the car to flee or attack, refreshes the distance
 * readout and radar, and advances the clock. Results come back through calls: TouchObject adds a
 * hurt and OneMore reports a departure. OneMore ends the mission once no child still has isOut
 * false, fixes the stars and schedules missionEnd. isFinished then stops the updates, the calls
 * and the counter, while currentScore holds the number of hurts throughout.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Missions.Scenarios.Herding;

/// <summary>
/// Herding: the player drives near each animal until it flees along its path and is gone.
/// Option 1: guard dogs to chase off, timed; otherwise sheep to bring to the farm. Hurting an
/// animal costs stars; a fall zone loses. When the last animal is gone the mission is won a few
/// seconds later.
/// </summary>
public sealed class BirdExt : Behaviour, ILostOffCourse
{
    public const string LeftArea = "Left the area";
    public const string HurtDog = "You hurt a dog!";
    public const string HurtSheep = "You have hurt a sheep !";
    public const string DogsGone = "Good Job! The dogs are gone!";
    public const string SheepHome = "Good !! The Sheep are in the farm";
    public const float FleeDistance = 10f;
    /// <summary>
    /// Between FleeDistance and this distance an animal attacks; closer than FleeDistance it is
    /// sent on along its path instead.
    /// </summary>
    public const float ThreatDistance = 25f;
    public const float DistanceReadoutDivisor = 1.8f;
    public const float WinDelay = 3.5f;

    // A hurt animal is also gone at once; the counter waits until the hurt has been read.
    private const float HurtShownSeconds = 2f;

    public bool isFinished;
    public float mytime;
    public WolfOne[] allChildren = Array.Empty<WolfOne>();
    public Transform? myHover;
    /// <summary>
    /// Seconds since the radar was last retargeted. Starting at 1 makes the first Update set a
    /// target at once.
    /// </summary>
    public float refreshDist = 1f;
    public AudioSource? audioHurt;
    public AudioSource? audioOk;
    public AudioClip? clip1;
    public AudioClip? clip2;
    public AudioClip? clip3;
    public AudioClip? succes;
    /// <summary>
    /// Number shown by the counter. The win is decided by the isOut flags and not by this count.
    /// </summary>
    public int nbWolfFind;
    public Write? myWrite;
    public MissionManager? manageMission;

    private AudioSource? calls;
    /// <summary>
    /// Negative infinity means no hurt yet: the elapsed time is then infinite, so OneMore shows the
    /// counter without delay.
    /// </summary>
    private float hurtAt = float.NegativeInfinity;

    /// <summary>
    /// Selects the texts and the scoring rule. With no current mission it is false, and the sheep
    /// rules apply.
    /// </summary>
    private static bool Dogs => Config.currentMISSION?.opt1 == 1f;

    protected override void Awake() => calls = GetComponent<AudioSource>();

    protected override void Start()
    {
        Config.winScore = "0";
        Config.currentScore = 0f;
        Config.currentScore2 = 0f;
        nbWolfFind = 0;
        isFinished = false;
        allChildren = GameObject.GetComponentsInChildren<WolfOne>().ToArray();
        myHover = GameObject.Find(StartUp.PlayerName)?.Transform;
        myWrite = GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        manageMission = GameObject.Find(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        ShowCounter();
        Invoke(PlayWolf, 2f);
    }

    /// <summary>"Chase away 5 dogs : n / 5" or the sheep's counterpart.</summary>
    public static string CounterText(bool dogs, int gone) =>
        (dogs ? "Chase away 5 dogs : " : "Find and bring back the 5 sheep : ") + gone.ToString(CultureInfo.InvariantCulture) + " / 5";

    /// <summary>The animals' calls, every 7 to 11 seconds while the mission is played.</summary>
    public void PlayWolf()
    {
        // Returning here also ends the chain, because the next call is scheduled at the bottom of
        // this method.
        if (Config.Step is not (Config.stepInGame or Config.stepInGameButNotReady) || isFinished) return;
        if (Config.currentMISSION?.opt1 == 2f && calls is not null)
        {
            // A missing clip falls back to the one already set, so the source is not left without
            // a sound.
            calls.Clip = Utils.nbRandom(3) switch { 0 => clip1, 1 => clip2, _ => clip3 } ?? calls.Clip;
        }
        calls?.Play();
        // nbRandom(5) adds 0 to 4 whole seconds, which gives the 7 to 11.
        Invoke(PlayWolf, 7f + Utils.nbRandom(5));
    }

    protected override void Update()
    {
        if (Config.Step is not (Config.stepInGame or Config.stepInGameButNotReady) || isFinished) return;
        refreshDist += Time.DeltaTime;
        bool guidance = refreshDist >= 1f;
        if (guidance) refreshDist = 0f;

        // Stays 1000 when there is no car or no animal left to find; the readout is then 1000 /
        // 1.8, shown as 555.6.
        float nearest = 1000f;
        WolfOne? nearestAnimal = null;
        var car = myHover;
        if (car is not null)
        {
            foreach (var animal in allChildren)
            {
                // Animals that are gone or nearly so get no more orders and cannot be the radar
                // target.
                if (animal.isOut || animal.isAlmostOut || !animal.IsAlive()) continue;
                float distance = Vector3.Distance(animal.Transform.Position, car.Position);
                if (distance < nearest)
                {
                    nearest = distance;
                    nearestAnimal = animal;
                }
                if (distance < FleeDistance) animal.GoNextCheck();
                else if (distance < ThreatDistance) animal.Attack();
            }
        }
        // Retargeting once a second keeps the radar from flickering between two animals at similar
        // distances. With none left, the previous target stays.
        if (guidance && nearestAnimal is not null && myWrite is not null) myWrite.radarTarget = nearestAnimal.Transform;
        // To the tenth the HUD shows: its line is remade only when what it shows changes.
        Config.currentScore2 = MathF.Round(nearest / DistanceReadoutDivisor * 10f) / 10f;

        // Before the player is ready the animals already react and the readout is live, but the
        // clock stands still.
        if (Config.Step == Config.stepInGameButNotReady) return;
        mytime += Time.DeltaTime;
        Config.winScore = TenthsText.For(mytime);
    }

    /// <summary>An animal was hurt.</summary>
    public void TouchObject()
    {
        // Stricter than Update: a hurt before stepInGame or after the end costs nothing.
        if (Config.Step != Config.stepInGame || isFinished) return;
        myWrite?.ecrireTopLeft(Dogs ? HurtDog : HurtSheep, 1, true);
        hurtAt = Time.TimeSinceStart;
        audioHurt?.Play();
        Config.currentScore += 1f;
    }

    /// <summary>One more animal (or bird) is gone.</summary>
    public void OneMore()
    {
        nbWolfFind++;
        // Leaves the hurt message readable. With a hurt at 10.0 s and the animal gone at 10.5 s,
        // the counter appears at 12.5 s.
        if (Time.TimeSinceStart - hurtAt < HurtShownSeconds) Invoke(ShowCounter, HurtShownSeconds);
        else ShowCounter();
        // The caller must set isOut on its animal before calling, or the last departure is not
        // recognised. Calls after the finish still count and sound, but cannot win twice. An empty
        // allChildren passes the test at the first call.
        if (isFinished || Array.Exists(allChildren, a => !a.isOut))
        {
            audioOk?.Play();
            return;
        }
        if (audioOk is not null)
        {
            if (succes is not null) audioOk.Clip = succes;
            audioOk.Play();
        }
        // Update returns early from now on, so it cannot overwrite the scores set below.
        isFinished = true;
        Config.currentScore2 = -1f;
        var mission = Config.currentMISSION;
        if (!Dogs)
        {
            myWrite?.ecrireTopLeft(SheepHome, 2, false);
            float hurt = Config.currentScore;
            // Sheep are rated by the number hurt alone; time plays no part.
            Config.winNbStar = StarRating.LessIsBetter(mission, hurt);
            Config.winScore = hurt.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            myWrite?.ecrireTopLeft(DogsGone, 2, false);
            // Rounded to tenths first, so the star limit is tested against the time shown. With
            // star2 at 60, 60.04 s counts as 60.0 and is in time, while 60.06 s becomes 60.1 and
            // is late.
            float t = (float)(Math.Round(mytime * 10.0, MidpointRounding.ToEven) / 10.0);
            bool inTime = mission is not null && t <= mission.star2;
            // Dogs: three stars in time with no hurt, two in time with a hurt, one when late or
            // without a mission.
            Config.winNbStar = inTime && Config.currentScore == 0f ? 3 : inTime ? 2 : 1;
            Config.winScore = t.ToString("F1", CultureInfo.InvariantCulture);
        }
        Invoke(missionEnd, WinDelay);
    }

    public void missionEnd()
    {
        // The step may have changed during WinDelay, for instance through a loss; the win is then
        // dropped.
        if (Config.Step == Config.stepInGame) manageMission?.WinMission();
    }

    public void missionFAILED()
    {
        if (myWrite is not null)
        {
            myWrite.hasFailedExplication = true;
            myWrite.failedExplication = LeftArea;
        }
        manageMission?.LostMission();
    }

    public void LostOffCourse() => missionFAILED();

    private void ShowCounter()
    {
        // A counter postponed by OneMore can come due after the finish and must not appear then.
        if (isFinished) return;
        myWrite?.ecrireTopLeft(CounterText(Dogs, nbWolfFind), 0, true);
    }
}
