/*
 * Plays a made-up mission kind from registration to win. The constructor makes a record, has its
 * start zone added through the world's extra-scene callback, and registers FlagKind with a
 * template builder before the world starts. The test launches the mission and lets the autoplay
 * driver steer by FlagPlay towards the flag, where FlagMain declares the win. FlagType ties the
 * record to the kind, and CreatePlay finds the flag through the FlagMain component that the
 * template carries.
 */
using System.Numerics;
using Kelvardo.Content.Missions;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>
/// A kind of mission the game does not have, made here from nothing but its own pieces (a
/// controller, how the scripted driver plays it, a template) and one registration, plays to a
/// win through the game's mission flow and the autoplay machinery.
/// </summary>
public sealed class NewKindTests : IDisposable
{
    private const int MissionId = 41;
    private const int FlagType = 99;
    private static readonly Vector3 ZoneAt = new(1400f, 0f, 1400f);

    private readonly MissionTestWorld world;

    public NewKindTests()
    {
        var record = new OneMission { Id = MissionId, Type = FlagType, starmsg = "Flag", line1 = "Capture the flag" };
        world = new MissionTestWorld(moreScene: () => MissionTestWorld.AddMission(record, ZoneAt));
        MissionContent.RegisterKind(new MissionKindContent(new FlagKind(), (_, _) => BuildFlag()), new[] { record });
        world.Start();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_kind_registered_with_its_template_is_launched_played_and_won()
    {
        world.Manager.LaunchAtOnce(MissionId);

        var result = AutoplayRun.Play(world.Host, new StraightLinePlanner(), continueAfterWin: false);

        Assert.NotNull(result);
        Assert.True(result!.Won, result.ToJson());
        Assert.Equal(MissionId, result.Mission);
        Assert.Equal(3, result.Stars);
        // The stars must also reach the settings store, where mission 41 is read back under the
        // key "mission_41".
        Assert.Equal(3, SettingsStore.Current.GetInt("mission_" + MissionId));
        Assert.IsType<FlagKind>(MissionKinds.For(Config.currentMISSION));
    }

    // The flag stands 120 m north of the mission's start point.
    private static GameObject BuildFlag()
    {
        var root = new GameObject("Flag mission");
        var start = MissionManager.instance!.currentMissionStart!.SpawnStart!.Position;
        var flag = new GameObject("Flag", root.Transform);
        flag.Transform.Position = start + new Vector3(0f, 0f, 120f);
        // FlagMain sits on a child object, so CreatePlay has to search the children for it. The
        // flag is assigned only once AddComponent has returned, and Update does nothing while it
        // is null.
        new GameObject("Mission", root.Transform).AddComponent<FlagMain>().flag = flag.Transform;
        return root;
    }

    private sealed class FlagKind : MissionKind
    {
        public override string Name => "Flag";

        public override bool Serves(OneMission mission) => mission.Type == FlagType;

        /// <summary>
        /// From the start point the car has 112 m to cover (120 less the 8 m reach), so 60 s asks
        /// for an average of under 2 m/s.
        /// </summary>
        public override float TimeLimit(OneMission mission) => 60f;

        public override MissionPlay CreatePlay(GameObject content) => new FlagPlay(content.GetComponentInChildren<FlagMain>()!.flag);
    }

    private sealed class FlagPlay : MissionPlay
    {
        private readonly Transform? flag;

        public FlagPlay(Transform? flag) => this.flag = flag;

        public override void Drive(AutoPilot pilot) => pilot.DriveTo(flag);
    }

    // Reaching the flag wins three stars.
    private sealed class FlagMain : Behaviour
    {
        public Transform? flag;
        private bool done;

        protected override void Update()
        {
            var car = GameObject.Find(StartUp.PlayerName);
            if (done || flag is null || car is null || Config.Step != Config.stepInGame) return;
            if (Vector3.Distance(car.Transform.Position, flag.Position) > 8f) return;
            // Set before the win is declared, so later frames spent within 8 m of the flag cannot
            // win again. Stars and score are filled in ahead of WinMission so that they are in
            // place when it runs.
            done = true;
            Config.winNbStar = 3;
            Config.winScore = "1";
            MissionManager.instance!.WinMission();
        }
    }
}
