/*
 * Drives the HUD writer through its text calls and inspects the commands it leaves in the GUI draw
 * list. A test sets messages with the ecrire methods and mission values in Config, then calls
 * Drawn, which runs a frame and returns the texts in drawing order. Since Config is read by the
 * HUD as it draws, order matters: state first, then the frame. Each Drawn or ArrowDrawn call also
 * moves time on by a frame, which counts towards timed messages and warnings.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.Fixtures;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Tests.UI;

/// <summary>What the HUD draws, read from the GUI draw list of the frame.</summary>
public sealed class WriteTests : IDisposable
{
    private readonly GameFixture fixture = new();
    private readonly Write write;
    private readonly Transform car;

    /// <summary>
    /// Missions and the arrow texture are registered before Write is added, so both can be found
    /// when it looks for them. The car stands at the origin with no rotation, facing +Z, which the
    /// angle and wrong-way tests build on.
    /// </summary>
    public WriteTests()
    {
        InitMissions.setAllMissions();
        Resources.RegisterAsset<Kelvardo.Engine.Rendering.Texture>(Write.ArrowTextureName, () => new Kelvardo.Engine.Rendering.Texture2D("arrow", 8, 8));
        Config.WidthRatio = Config.HeightRatio = 1.6f;
        car = new GameObject("Player").Transform;
        write = new GameObject("Main Camera").AddComponent<Write>();
        Config.showGUI = true;
        Config.Step = Config.stepInGame;
        fixture.Host.RunFrame();
    }

    public void Dispose() => fixture.Dispose();

    private List<string> Drawn()
    {
        fixture.Host.RunFrame();
        var list = fixture.Host.Runtime.GuiSystem.DrawList;
        var texts = new List<string>();
        foreach (var c in list.Commands)
            if (c.Kind == GuiDrawKind.Text && c.Text is not null) texts.Add(c.Text);
        return texts;
    }

    /// <summary>
    /// Any textured rectangle or quad counts as the arrow, so a test must not have other images on
    /// the HUD.
    /// </summary>
    private bool ArrowDrawn()
    {
        fixture.Host.RunFrame();
        foreach (var c in fixture.Host.Runtime.GuiSystem.DrawList.Commands)
            if (c.Kind is GuiDrawKind.TexturedRect or GuiDrawKind.Quad) return true;
        return false;
    }

    /// <summary>
    /// Puts a mission in its running step without the mission manager. winScore is passed as text
    /// and appears on the HUD as written.
    /// </summary>
    private void RunMission(int id, float score, string winScore)
    {
        Config.currentMISSION = Config.AllMissions[Utils.MissionGetPosFromId(id)];
        Config.MissionStep = Config.mstepInGame;
        Config.currentScore = score;
        Config.winScore = winScore;
    }

    /// <summary>
    /// The pause text hides the other messages without deleting them: "Need gas !", set before the
    /// pause, is back after clearPause. ecrirePause is called again after the mission step changes,
    /// and the mission number then drops out.
    /// </summary>
    [Fact]
    public void With_the_pause_shown_nothing_else_is_drawn()
    {
        write.ecrireTopLeft("Go", 0, false);
        write.ecrireLimit(true, "Need gas !");
        RunMission(1, 100f, "30.0");
        Config.nbMission = 1;
        write.ecrirePause();
        Assert.Equal(new[] { "Pause : Mission 1" }, Drawn());

        Config.MissionStep = Config.mstepNone;
        write.ecrirePause();
        Assert.Equal(new[] { "Pause" }, Drawn());
        write.clearPause();
        Assert.Contains("Need gas !", Drawn());
    }

    /// <summary>
    /// Both messages are held at once and the timed one wins. Its 1 s is over after a further 1.1
    /// s, and the mission message appears without being written again.
    /// </summary>
    [Fact]
    public void A_timed_message_hides_the_mission_message_until_its_time_runs_out()
    {
        write.ecrireMission("Mission  Failed", true);
        write.ecrireIntro("Welcome", 1f);
        Assert.Equal(new[] { "Welcome" }, Drawn());
        fixture.Host.RunSeconds(1.1f);
        Assert.Equal(new[] { "Mission  Failed" }, Drawn());
    }

    /// <summary>
    /// Code 3 comes straight after code 2, so green afterwards means the colour was left untouched.
    /// The same code after 1 would be expected to stay red.
    /// </summary>
    [Fact]
    public void The_objective_keeps_its_colour_for_codes_other_than_white_red_and_green()
    {
        write.ecrireTopLeft("a", 2, false);
        Assert.Equal(write.colorVert, write.colorTopLeft);
        write.ecrireTopLeft("b", 3, false);
        Assert.Equal(write.colorVert, write.colorTopLeft);
        write.ecrireTopLeft("c", 1, false);
        Assert.Equal(write.colorRouge, write.colorTopLeft);
        write.ecrireTopLeft("d", 0, false);
        Assert.Equal(Vector4.One, write.colorTopLeft);
    }

    /// <summary>
    /// The reason is kept apart from the message and adds a second line. Writing the same message
    /// after Clear gives one line, so the reason was really dropped.
    /// </summary>
    [Fact]
    public void A_failure_reason_joins_the_next_mission_message_and_clear_forgets_it()
    {
        write.hasFailedExplication = true;
        write.failedExplication = "It is too late...";
        write.ecrireMission("Mission  Failed", true);
        Assert.Equal(new[] { "Mission  Failed", "It is too late..." }, Drawn());
        write.Clear();
        write.ecrireMission("Mission  Failed", true);
        Assert.Equal(new[] { "Mission  Failed" }, Drawn());
    }

    [Fact]
    public void A_running_rescue_shows_its_objective_arrow_and_two_lines()
    {
        // The target must exist before ecrireTopLeft, whose last argument true makes it pick up
        // the object named "Beacon".
        var beacon = new GameObject("Beacon").Transform;
        beacon.Position = new Vector3(100f, 0f, 0f);
        RunMission(1, 312f, "33.4");
        write.ecrireTopLeft("Drive to the accident\nGo fast !!", 0, true);
        Assert.Same(beacon, write.radarTarget);
        // The line break splits the objective into two draw commands. The 312 m is currentScore,
        // not the distance to the beacon, which stands 100 units away.
        Assert.Equal(new[] { "Drive to the accident", "Go fast !!", "Time Left : 33.4 sec", "Car Accident : 312 m" }, Drawn());
        Assert.True(ArrowDrawn());
        // The target is due east of a car heading north: a quarter turn clockwise.
        Assert.Equal(90f, write.RadarAngle, 3);

        Config.showGUI = false;
        Assert.Empty(Drawn());
        Config.showGUI = true;
        Config.MissionStep = Config.mstepLoading;
        // While the mission is loading, two of the four texts remain.
        Assert.Equal(2, Drawn().Count);
    }

    /// <summary>
    /// The gate lies behind the car, so the watch starts at once: no warning after 1.9 s, a warning
    /// after 2.1 s. It needs the radar target and a race mission, here id 6.
    /// </summary>
    [Fact]
    public void In_a_race_facing_away_from_the_next_gate_for_over_two_seconds_warns_of_the_wrong_way()
    {
        var gate = new GameObject("Beacon").Transform;
        gate.Position = new Vector3(0f, 0f, -100f);
        RunMission(6, 0f, "0");
        write.ecrireTopLeft("Race !", 0, true);
        Assert.True(write.radarAlert);

        fixture.Host.RunSeconds(1.9f);
        Assert.False(write.labelLimit);
        fixture.Host.RunSeconds(0.2f);
        Assert.True(write.labelLimit);
        Assert.Contains(Write.WrongWay, Drawn());

        // Facing the gate again counts down at one and a half times the rate.
        car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // About 2.1 s have built up. Facing the gate for 1.3 s takes off 1.3 × 1.5 = 1.95, so the
        // warning stays; after 1.5 s, 2.25 have gone and it ends.
        fixture.Host.RunSeconds(1.3f);
        Assert.True(write.labelLimit);
        fixture.Host.RunSeconds(0.2f);
        Assert.False(write.labelLimit);
    }

    /// <summary>
    /// Same gate behind the car, but with mission 1, which is no race; three seconds is well past
    /// the limit that would warn in one.
    /// </summary>
    [Fact]
    public void Outside_a_race_the_wrong_way_watch_is_off()
    {
        new GameObject("Beacon").Transform.Position = new Vector3(0f, 0f, -100f);
        RunMission(1, 0f, "0");
        write.ecrireTopLeft("Rescue", 0, true);
        fixture.Host.RunSeconds(3f);
        Assert.False(write.labelLimit);
    }

    /// <summary>
    /// The first Drawn lays the texts out. The counter is static, so the test compares it with its
    /// value from then on: thirty unchanged frames must add nothing.
    /// </summary>
    [Fact]
    public void A_steady_hud_measures_each_text_once()
    {
        RunMission(20, 80f, "70.0");
        write.ecrireTopLeft("Drive to the plane crash,\nGo fast !!", 0, false);
        Drawn();
        int built = TextMeasure.LayoutsBuilt;
        fixture.Host.RunFrames(30);
        Assert.Equal(built, TextMeasure.LayoutsBuilt);
    }
}
