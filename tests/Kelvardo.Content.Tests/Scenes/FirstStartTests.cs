/*
 * Plays one long story over two starts of the free flight scene that share a settings file in a
 * temporary folder. Start releases the previous host, registers the game again, reopens the file
 * and loads the scene, so only what was saved there tells the second start that the player is
 * known. The test steers with key presses and by moving the car, and reads progress from
 * Config.Step, the tutorial's text, the settings and the logged screens.
 */
using Kelvardo.Content.Intro;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI.Intro;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.UI.Story;
using Kelvardo.Game.UI.Tutorial;

namespace Kelvardo.Content.Tests.Scenes;

/// <summary>
/// A new player's first start of the game scene, played with scripted input on the headless
/// host: the intro flight, skipped; the tutorial's three steps; and the next start, which
/// welcomes the player back instead.
/// </summary>
public sealed class FirstStartTests : IDisposable
{
    /// <summary>
    /// The folder lasts for the whole test, across both starts, and is deleted after the last host
    /// has been released.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kelvardo-first-start-").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        if (host is not null) FreshGame.Release(host);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The store is put in place after Register and before the scene loads, so the scene's scripts
    /// read this file. Register is told firstStart both times; the difference between the starts
    /// has to come from the settings. Objects taken from the earlier scene should not be used after
    /// a second call.
    /// </summary>
    private HeadlessHost Start()
    {
        if (host is not null) FreshGame.Release(host);
        FreshGame.Register(firstStart: true);
        SettingsStore.Current = SettingsStore.Open(Path.Combine(folder, "settings.json"));
        host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        host.LoadScene(SceneNames.FreeFlight);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows the scene now loaded. Inactive objects are
    /// included because the tutorial switches itself off when it is finished and is still examined
    /// then.
    /// </summary>
    private static TutorialManager? Tutorial => GameObject.FindFirstObjectByType<TutorialManager>(includeInactive: true);

    private static string TutorialText => Tutorial?.textComponent?.Value ?? "";

    private static IEnumerable<string> Screens => ServiceCallLog.Calls.Where(c => c.Operation == "LogScreen").Select(c => c.Name);

    [Fact]
    public void The_intro_plays_once_the_tutorial_leads_through_its_steps_and_the_next_start_welcomes_the_player_back()
    {
        var h = Start();
        Assert.Equal(Config.stepIntroCam, Config.Step);
        var lens = GameObject.Find(IntroContent.LensName)!.GetComponent<Camera>()!;
        Assert.Same(lens, Camera.Main);
        // Four seconds without input must not end the intro; only the key press below does.
        h.RunSeconds(4f);
        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.Contains(IntroCamScript.IntroScreen, Screens);

        h.Input.Press(Key.Enter);
        Assert.True(h.RunUntil(() => Config.Step == Config.stepInGame, 60 * 3), "driving never began after the skip");
        // The fallback is 1, so a 0 here can only come from a value that was really stored.
        Assert.Equal(0, SettingsStore.Current.GetInt(SettingsKeys.ShowIntro, 1));
        Assert.Contains(IntroCamScript.IntroSkippedScreen, Screens);
        Assert.Equal(MissionManager.MainCameraName, Camera.Main!.Name);

        var steps = Tutorial!.tutorialTexts!.messages;
        Assert.Equal(steps[0], TutorialText);
        // The first M opens the map and the second closes it, and each moves the tutorial one step
        // on. The 0.6 s waits give the map and the text time to follow.
        h.Input.Press(Key.M);
        h.RunSeconds(0.6f);
        Assert.True(Minimap.Expanded);
        Assert.Equal(steps[1], TutorialText);
        h.Input.Press(Key.M);
        h.RunSeconds(0.6f);
        Assert.False(Minimap.Expanded);
        Assert.Equal(steps[2], TutorialText);

        // The arrow shows the way to a start that offers its mission; the player drives into it.
        var target = Tutorial.navigationArrow!.target!;
        // The target is whichever zone the arrow chose, so the later check of the story label goes
        // by this zone's ID instead of a fixed mission.
        var zone = target.GameObject.GetComponent<StartMission>()!;
        Assert.True(zone.GameObject.ActiveInHierarchy);
        var car = GameObject.Find(StartUp.PlayerName)!.Transform;
        // The car is set down half a metre above the zone instead of being driven there; entering
        // it has to start the loading of the mission.
        car.Position = target.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
        Assert.True(h.RunUntil(() => Config.Step == Config.stepLoadingMission, 60 * 2), "the zone never opened");
        h.RunFrames(3);
        Assert.False(Tutorial.GameObject.ActiveSelf);
        Assert.Equal(1, SettingsStore.Current.GetInt(SettingsKeys.TutorialComplete));

        // The briefing comes with the mission's story.
        h.RunSeconds(2f);
        var story = StoryCanvas.lastInstance!;
        Assert.True(story.GameObject.ActiveSelf);
        Assert.True(story.missionLabels[zone.ID]!.ActiveSelf);

        h = Start();
        Assert.NotEqual(Config.stepIntroCam, Config.Step);
        Assert.True(h.RunUntil(() => Config.Step == Config.stepInGame, 60 * 3), "the next start never began to drive");
        // The tutorial object is active again on the second start, but shows the first
        // welcome-back message instead of step one.
        Assert.True(Tutorial!.GameObject.ActiveSelf);
        Assert.Equal(Tutorial.welcomeBackTexts!.messages[0], TutorialText);
        // The filter is case-sensitive, and the whole filtered list is compared, so a further
        // intro screen or a repeated entry would fail.
        Assert.Equal(new[] { IntroCamScript.IntroSkippedScreen }, Screens.Where(s => s.StartsWith("intro", StringComparison.Ordinal)));
    }
}
