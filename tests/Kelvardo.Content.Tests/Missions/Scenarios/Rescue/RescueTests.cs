/*
 * Checks the rescue missions, in which the car must come near a beacon before a countdown runs
 * out. A test launches a mission by its number, then sets the remaining time and the car's place
 * directly on the running RescueMain, so no real drive is needed. One host frame then settles the
 * win or the loss, which is read from the shared Config and the HUD.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Rescue;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Rescue;

public sealed class RescueTests : IDisposable
{
    private readonly MissionWorld world = new MissionWorld().Start();

    public void Dispose() => world.Dispose();

    private static RescueMain Rescue => GameObject.Find("Mission")!.GetComponent<RescueMain>()!;

    // The host's frame: the countdown loses one before it looks at the distance.
    private const float Frame = 1f / 60f;

    private void ArriveWith(float secondsLeft, float groundDistance = 10f)
    {
        var beacon = Rescue.Beacon!.Position;
        // One frame is added because the countdown loses it first: for 10.04 s the mission starts
        // the frame at about 10.057 and judges the arrival at 10.04.
        Rescue.mytime = secondsLeft + Frame;
        world.PlaceCar(new Vector3(beacon.X, 0f, beacon.Z - groundDistance));
        world.Host.RunFrame();
    }

    /// <summary>
    /// The stars follow the rounded time: 10.04 becomes 10.0, which is not above 10 and gives two
    /// stars, while 10.06 becomes 10.1 and gives three. Whole seconds are shown without a decimal.
    /// </summary>
    [Theory]
    // mission 1: 40 s, three stars above 10 s left, two above 5 s
    [InlineData(10.04f, 2, "10")]
    [InlineData(10.06f, 3, "10.1")]
    [InlineData(5.0f, 1, "5")]
    [InlineData(5.06f, 2, "5.1")]
    [InlineData(31.5f, 3, "31.5")]
    public void Stars_go_by_the_time_left_as_shown_to_the_tenth(float secondsLeft, int stars, string winScore)
    {
        world.Launch(1);
        Assert.Equal(40f, Rescue.mytime, 1);
        ArriveWith(secondsLeft);
        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(winScore, Config.winScore);
    }

    /// <summary>
    /// The raised beacon shows that height is ignored: 23.9 m along the ground and 15 m up is about
    /// 28.2 m in a straight line, yet it wins.
    /// </summary>
    [Theory]
    [InlineData(23.9f, 0f, true)]
    [InlineData(23.9f, 15f, true)]
    [InlineData(24.1f, 0f, false)]
    public void Within_24_m_of_the_beacon_on_the_ground_wins(float groundDistance, float beaconHeight, bool wins)
    {
        world.Launch(20);
        Rescue.Beacon!.Position += new Vector3(0f, beaconHeight, 0f);
        ArriveWith(50f, groundDistance);
        Assert.Equal(wins, Config.Step == Config.stepWinMission);
        // Short of the site, the score is the ground distance in units of 1.8 m: 24.1 / 1.8 is
        // 13.4, rounded to 13.
        if (!wins) Assert.Equal(MathF.Round(groundDistance / 1.8f), Config.currentScore);
    }

    [Fact]
    public void The_countdown_reaching_zero_loses_even_next_to_the_site()
    {
        world.Launch(35);
        Assert.Equal(50f, Rescue.mytime, 1);
        // Less than one frame of 1/60 s, so the next frame takes the countdown past zero. The car
        // is 5 m from the beacon, well inside the winning range, so the loss must take precedence.
        Rescue.mytime = 0.01f;
        var beacon = Rescue.Beacon!.Position;
        world.PlaceCar(new Vector3(beacon.X, 0f, beacon.Z - 5f));
        world.Host.RunFrame();

        Assert.Equal(Config.stepFinFailed, Config.Step);
        Assert.Equal("0.0", Config.winScore);
        world.Host.RunFrame();
        Assert.Equal(LostGui.FailedText + "\n" + RescueMain.TooLate, world.Hud.msgMission);
        Assert.Equal(new Vector4(0.88f, 0f, 0f, 1f), world.Hud.colorMission);
    }

    [Fact]
    public void The_countdown_runs_only_while_driving_and_the_hud_shows_it()
    {
        world.Launch(1);
        world.Seconds(1f);
        float left = Rescue.mytime;
        Assert.InRange(left, 38.8f, 39.2f);
        Assert.Equal(TenthsTextOf(left), Config.winScore);
        Assert.Equal("Drive to the accident\nGo fast !!", world.Hud.msgTopLeft);
        Assert.True(world.Hud.hasRadar);
        Assert.Same(Rescue.Beacon, world.Hud.radarTarget);

        Config.Step = Config.stepPause;
        // Two paused seconds must leave the countdown exactly as it was, hence the comparison
        // without a tolerance.
        world.Seconds(2f);
        Assert.Equal(left, Rescue.mytime);
    }

    [Theory]
    [InlineData(20, "Drive to the plane crash,\nGo fast !!")]
    [InlineData(35, "Drive to the illegal race start,\nGo fast!!")]
    public void Each_rescue_names_its_site(int id, string objective)
    {
        world.Launch(id);
        Assert.Equal(objective, world.Hud.msgTopLeft);
    }

    /// <summary>
    /// Uses the game's own formatter, so the test checks that winScore follows the countdown, not
    /// how tenths are written.
    /// </summary>
    private static string TenthsTextOf(float seconds) => Kelvardo.Game.Missions.TenthsText.For(seconds);
}
