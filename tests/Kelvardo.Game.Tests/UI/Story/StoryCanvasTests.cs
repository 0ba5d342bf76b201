/*
 * Checks which story label the panel shows and when the panel disappears. The constructor builds a
 * small panel by hand, then the tests set the mission and steps in Config and call the static
 * StoryCanvas.doYourThing, which acts on that panel. Hiding on driving is different: it happens in
 * a frame update, so those checks run a frame first.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.Fixtures;
using Kelvardo.Game.UI.Story;

namespace Kelvardo.Game.Tests.UI.Story;

public sealed class StoryCanvasTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, which runs before the constructor body, so the fixture
    /// exists before any game object is made.
    /// </summary>
    private readonly GameFixture fixture = new();
    private readonly StoryCanvas panel;
    private readonly GameObject items;

    public StoryCanvasTests()
    {
        InitMissions.setAllMissions();
        var root = new GameObject(StoryCanvas.ObjectName);
        items = new GameObject("Story", root.Transform);
        panel = root.AddComponent<StoryCanvas>();
        panel.stuff_story = [items];
        // Forty-one labels, indexed by mission id: 0 is the welcome, and mission 12 uses label 12.
        panel.missionLabels = Enumerable.Range(0, 41).Select(i => new GameObject("Label " + i, root.Transform)).ToArray()!;
        Config.showIntro = false;
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Index of the first active label, or -1 when none is active.
    /// </summary>
    private int ShownLabel() => Array.FindIndex(panel.missionLabels, l => l!.ActiveSelf);

    public static TheoryData<string, int, int, bool, int> Moments => new()
    {
        // what, mission id (0: none), mission step, story shown, label shown (-1: none)
        { "briefing of mission 12", 12, Config.mstepLoading, true, 12 },
        { "mission 12 running", 12, Config.mstepInGame, true, 12 },
        { "mission 12 won", 12, Config.mstepEnd, true, 0 },
        { "roaming", 0, Config.mstepNone, true, 0 },
    };

    /// <summary>
    /// Two rows expect the welcome, which shows once a run, so it must still be unused when a case
    /// begins. A won mission counts as no mission: its row expects label 0, not 12.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void The_story_of_the_mission_under_way_or_else_the_welcome_shows(string what, int id, int missionStep, bool shown, int label)
    {
        Config.currentMISSION = id == 0 ? null : Config.AllMissions[Utils.MissionGetPosFromId(id)];
        Config.MissionStep = missionStep;

        StoryCanvas.doYourThing(false, false);

        Assert.True(shown == items.ActiveSelf, what);
        Assert.Equal(label, ShownLabel());
    }

    /// <summary>
    /// The call made while an intro is due does not use up the welcome, since the next call still
    /// shows it; the one after that hides the story again.
    /// </summary>
    [Fact]
    public void The_welcome_shows_once_a_run_and_never_while_an_intro_is_due()
    {
        Config.showIntro = true;
        StoryCanvas.doYourThing(false, false);
        Assert.False(items.ActiveSelf);

        Config.showIntro = false;
        StoryCanvas.doYourThing(false, false);
        Assert.True(items.ActiveSelf);
        StoryCanvas.doYourThing(false, false);
        Assert.False(items.ActiveSelf);

        // A mission's story is not held back by the welcome shown before it.
        Config.currentMISSION = Config.AllMissions[0];
        Config.MissionStep = Config.mstepLoading;
        StoryCanvas.doYourThing(false, false);
        Assert.True(items.ActiveSelf);
    }

    /// <summary>
    /// Here the whole panel object goes inactive, not just its items. The static call must still
    /// reach it and switch it on again.
    /// </summary>
    [Fact]
    public void The_panel_goes_when_the_player_drives_or_pauses_and_a_later_story_brings_it_back()
    {
        Config.currentMISSION = Config.AllMissions[4];
        Config.MissionStep = Config.mstepLoading;
        StoryCanvas.doYourThing(false, false);
        Config.Step = Config.stepInGame;
        fixture.Host.RunFrame();
        Assert.False(panel.GameObject.ActiveSelf);

        Config.Step = Config.stepLoadingMission;
        StoryCanvas.doYourThing(false, false);
        // A frame outside stepInGame must leave the reopened panel alone.
        fixture.Host.RunFrame();
        Assert.True(panel.GameObject.ActiveSelf);
        // Position 4 in AllMissions holds the mission with id 5, and labels go by id.
        Assert.Equal(5, ShownLabel());

        StoryCanvas.doYourThing(true, false);
        Assert.False(items.ActiveSelf);
    }
}
