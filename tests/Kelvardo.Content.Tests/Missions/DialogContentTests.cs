using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>The dialogs as built for the game scene: their texts for every mission, their buttons and their layout.</summary>
public sealed class DialogContentTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace it; Dispose then releases whichever world is
    /// current.
    /// </summary>
    private MissionTestWorld world = new MissionTestWorld().Start();

    public void Dispose() => world.Dispose();

    private LoadingMissionGui Briefing => world.Manager.myLoadingMissionGui!;

    /// <summary>
    /// The ids are a fixed range, so a mission added with id 41 is not covered until the bound is
    /// raised; an id without a zone makes Single throw.
    /// </summary>
    public static TheoryData<int> CatalogueIds()
    {
        var data = new TheoryData<int>();
        for (int id = 1; id <= 40; id++) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogueIds))]
    public void The_briefing_of_every_mission_shows_its_number_texts_and_star_goals(int id)
    {
        var zone = world.Manager.allMission.Single(z => z.ID == id);
        var mission = Config.AllMissions[Utils.MissionGetPosFromId(id)];
        world.Manager.PreLaunchMission(zone);
        world.Host.RunSeconds(MissionManager.BriefingDelay + 0.1f);

        Assert.True(Briefing.GameObject.ActiveInHierarchy);
        Assert.Equal("- Mission " + zone.nbMission.ToString(CultureInfo.InvariantCulture) + " - ", Briefing.NbMission!.Value);
        Assert.Equal(mission.line1, Briefing.NameMission!.Value);
        Assert.Equal(mission.line2, Briefing.Objective!.Value);
        Assert.Equal(mission.introCam1, Briefing.Label1!.Value);
        Assert.Equal(mission.introCam2, Briefing.Label2!.Value);
        Assert.Equal(mission.introCam3, Briefing.Label3!.Value);
        var goals = StarGoals.Lines(mission, onWinDialog: false);
        Assert.Equal(goals[0], Briefing.goalScore1!.Value);
        Assert.Equal(goals[1], Briefing.goalScore2!.Value);
        Assert.Equal(goals[2], Briefing.goalScore3!.Value);
        // The go button replaces its stand-by at once and has the keyboard's focus.
        Assert.True(Briefing.BtGo!.ActiveSelf);
        Assert.False(Briefing.BtLoading!.ActiveSelf);
        Assert.Same(Briefing.BtGo, UISystem.Current.SelectedObject);
        Assert.True(AudioListener.Pause);
    }

    [Theory]
    // stored best, stars lit
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void The_briefing_shows_the_best_result_so_far(int best, int lit)
    {
        // Stored before the launch, so that the briefing finds it when it fills in its stars.
        SettingsStore.Current.SetInt("mission_35", best);
        world.Manager.PreLaunchMission(world.Manager.allMission.Single(z => z.ID == 35));
        world.Host.RunSeconds(1.6f);
        var stars = new[] { Briefing.Star1!, Briefing.Star2!, Briefing.Star3! };
        // With lit = 2, stars 0 and 1 must carry the lit sprite and star 2 the dark one; a stored
        // 7 lights three and no more.
        for (int i = 0; i < 3; i++) Assert.Same(i < lit ? Briefing.StarOn : Briefing.StarOff, stars[i].Sprite);
    }

    /// <summary>
    /// Mission 3 shows the number, 27.26 rounded to 27.3, and ignores the text 12. Missions 20 and
    /// 6 show the text and ignore the number.
    /// </summary>
    [Theory]
    // mission, result number, result text, expected result line
    [InlineData(3, 27.26f, "12", "Max Distance : 27.3 m")]
    [InlineData(20, 0f, "31.4", "Timeleft : 31.4 sec")]
    [InlineData(6, 0f, "1", "Position : 1 ")]
    public void The_win_screen_reads_the_result_the_way_each_mission_measures_it(int id, float score, string winScore, string line)
    {
        // The old world goes first: the worlds share static registrations, and disposing it later
        // would clear those of the new one.
        Dispose();
        world = new MissionTestWorld().Start(launchMission: id);
        // The result is set by hand before WinMission, so the mission need not be driven.
        Config.currentScore = score;
        Config.winScore = winScore;
        Config.winNbStar = 2;
        world.Manager.WinMission();
        world.Host.RunSeconds(1.2f);
        Assert.Equal(line, world.Manager.myWinGui!.myScore!.Value);
        // Enter continues.
        world.Host.RunSeconds(1f);
        world.Host.Input.Press(Key.Enter);
        world.Host.RunFrames(2);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void A_loss_outside_a_mission_offers_respawn_and_no_abort()
    {
        world.Manager.LostMission();
        world.Host.RunFrames(2);
        var lost = world.Manager.myLostGui!;
        Assert.Equal(LostGui.RespawnText, lost.myRetry!.Value);
        Assert.False(lost.myBTAbortMission!.ActiveSelf);

        // Enter respawns.
        world.Host.Input.Press(Key.Enter);
        world.Host.RunFrames(2);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.False(lost.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_loss_in_a_mission_offers_retry_and_abort()
    {
        Dispose();
        world = new MissionTestWorld().Start(launchMission: 1);
        world.Manager.LostMission();
        world.Host.RunFrames(2);
        var lost = world.Manager.myLostGui!;
        Assert.Equal(LostGui.RetryMissionText, lost.myRetry!.Value);
        Assert.True(lost.myBTAbortMission!.ActiveSelf);
        Assert.Same(lost.myRetry.Transform.Parent!.GameObject, UISystem.Current.SelectedObject);
    }

    [Fact]
    public void The_refuel_screen_shows_the_totals_and_fills_its_bar_while_continue_is_ready_at_once()
    {
        Config.DistanceKM = 12.34f;
        // A MaxSpeed of 40 is expected on screen as 124, about 3.1 times as much, so a change to
        // the conversion shows up here.
        Config.MaxSpeed = 40f;
        SettingsStore.Current.SetInt("findstars", 4);
        world.Manager.LoadingRefuel();
        world.Host.RunSeconds(MissionManager.RefuelDialogDelay + 0.1f);
        Assert.Equal("Total Distance : 12.3 km", Briefing.KMtext!.Value);
        Assert.Equal("Max Speed : 124 km/h", Briefing.Speedtext!.Value);
        Assert.Equal("Bonus stars found : 4 / 10", Briefing.Startext!.Value);
        Assert.True(Briefing.BtGoFUEL!.ActiveSelf);
        // Shortly after opening, the bar must have begun to fill but be far from full.
        Assert.InRange(Briefing.foregroundProgress!.FillAmount, 0.01f, 0.2f);
        world.Host.RunSeconds(4f);
        // Four seconds later it stands at exactly 1, so the fill stops at the end and does not run
        // past it.
        Assert.Equal(1f, Briefing.foregroundProgress.FillAmount);
    }

    [Theory]
    [InlineData(800, 480)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void Every_dialog_fits_the_screen_with_text_big_enough_to_read(int width, int height)
    {
        Dispose();
        world = new MissionTestWorld(width, height).Start(launchMission: 20);
        Config.winNbStar = 3;
        Config.winScore = "22.5";
        world.Manager.WinMission();
        world.Host.RunSeconds(2.5f);
        AssertLegible(world.Manager.myWinGui!.GameObject, width, height);
        // Retry leads from the win screen back to the briefing and launching closes that, so one
        // world shows all three dialogs in turn.
        world.Manager.onClickRetryMission();
        world.Host.RunFrames(3);
        AssertLegible(Briefing.GameObject, width, height);
        world.Manager.onClickLaunchMission();
        world.Host.RunFrames(3);
        world.Manager.LostMission();
        world.Host.RunFrames(3);
        AssertLegible(world.Manager.myLostGui!.GameObject, width, height);
    }

    /// <summary>
    /// Fails if the dialog is closed, if any of its rectangles leaves the screen by more than half
    /// a pixel, or if the smallest text is too small. The text is taken from the draw list of all
    /// canvases, so text drawn outside the box counts too.
    /// </summary>
    private void AssertLegible(GameObject box, int width, int height)
    {
        Assert.True(box.ActiveInHierarchy, box.Name + " is not open");
        var screen = new Rect(0f, 0f, width, height);
        foreach (var rect in box.GetComponentsInChildren<RectTransform>())
        {
            var r = rect.ScreenRect;
            Assert.True(r.XMin >= screen.XMin - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMin >= -0.5f && r.YMax <= height + 0.5f,
                $"{rect.Name} at {r} leaves the {width}x{height} screen");
        }
        // Text at least 12 pixels high on the smallest screen; it scales up with the window.
        float smallest = float.MaxValue;
        foreach (var c in world.Host.Runtime.Canvases.DrawList.Commands)
            if (c.Kind == GuiDrawKind.Text) smallest = MathF.Min(smallest, c.FontSize);
        // The limit grows with the height, less 5 percent: 11.4 pixels at 480, 17.1 at 720 and
        // 34.2 at 1440. If no text is drawn, smallest stays at float.MaxValue and the upper bound
        // fails the test.
        Assert.InRange(smallest, 12f * height / 480f * 0.95f, 1000f);
    }

    [Fact]
    public void The_result_boxes_stand_in_the_middle_with_the_promotion_slot_on_screen()
    {
        var dialogs = GameObject.FindFirstObjectByType<ManageDialog>()!;
        foreach (var panel in new[] { dialogs.LostUI!, dialogs.WinUI! })
        {
            if (panel == dialogs.LostUI) dialogs.showLost(true);
            else dialogs.showWin(true);
            var slot = panel.Transform.Find("IASPanel")!.GameObject;
            slot.SetActive(true);
            world.Host.RunFrame();

            var box = panel.GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal(1280f / 2f, box.X + box.Width / 2f, 1);
            var promotion = slot.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(promotion.X >= box.X + box.Width && promotion.X + promotion.Width <= 1280f, $"{panel.Name}: the slot spans {promotion.X} to {promotion.X + promotion.Width}");
        }
    }
}
