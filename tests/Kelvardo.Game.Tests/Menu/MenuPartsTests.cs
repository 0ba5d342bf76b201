/*
 * Drives the menu's parts inside a headless host: a test builds the objects it needs, runs frames,
 * then reads back labels, active flags and rotations. Tests that change scenes register them with
 * the fixture before asking the host to load one. Menu46.loadingLevel, MenuMessenger.instance and
 * the time scale are static, so they outlive the objects of a single test. The loading test also
 * involves a worker thread, which it holds back with an event so that the waiting state can be
 * observed.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Menu;
using Kelvardo.Game.Tests.Fixtures;

namespace Kelvardo.Game.Tests.Menu;

/// <summary>The menu's small parts: the loading label, the message line, the showcase turn and the scene shortcuts.</summary>
public sealed class MenuPartsTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        // The pending load is static and would otherwise be carried into the next test's menu.
        Menu46.loadingLevel = null;
        game.Dispose();
    }

    [Fact]
    public void While_the_world_prepares_the_label_steps_every_fifth_of_a_second_and_wraps_and_start_shows_once_it_is_ready()
    {
        // The preparation blocks on this event, which keeps the menu in its waiting state for as
        // long as the test needs. The ten second limit lets the worker finish even if the test
        // fails before setting it.
        using var gate = new ManualResetEventSlim();
        game.RegisterScene(Menu46.GameScene, initCar: false);
        SceneManager.RegisterPreparation(Menu46.GameScene, () => gate.Wait(TimeSpan.FromSeconds(10)));
        game.RegisterScene("M", initCar: false, more: () =>
        {
            var menu = new GameObject("Menu").AddComponent<Menu46>();
            menu.Loading = new GameObject("Loading").AddComponent<Text>();
            menu.BtGo = new GameObject("BtGo");
            menu.BtLoading = new GameObject("BtLoading");
        });
        game.Host.LoadScene("M");
        game.Host.RunFrame();
        var m = GameObject.FindFirstObjectByType<Menu46>()!;
        m.onClickLoading();
        Assert.False(m.BtGo!.ActiveSelf);

        var seen = new List<string?>();
        string? last = m.Loading!.Value;
        // At 60 frames a second a fifth of a second is 12 frames, or 13 if rounding delays a step.
        // These 91 frames therefore fit seven label changes, even at 13 frames each, but not an
        // eighth, which needs at least 96.
        for (int frame = 0; frame < 13 * 7; frame++)
        {
            game.Host.RunFrame();
            // Only changes are recorded, so the list shows the order of the labels and not how
            // many frames each one stayed.
            if (m.Loading.Value != last) seen.Add(last = m.Loading.Value);
        }
        Assert.Equal(["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING.", "LOADING"], seen);
        Assert.Equal(1, m.StepLoading);

        gate.Set();
        // The worker may be slow to run on a busy machine: wait in real time, not in frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (m.StepLoading != 2 && clock.Elapsed < TimeSpan.FromSeconds(20)) game.Host.RunFrame();
        Assert.Equal(2, m.StepLoading);
        Assert.True(m.BtGo.ActiveSelf);
        Assert.False(m.BtLoading!.ActiveSelf);
    }

    [Fact]
    public void A_message_shows_for_five_real_seconds_even_paused_and_a_second_messenger_removes_itself()
    {
        var line = new GameObject("Message");
        var text = line.AddComponent<Text>();
        var messenger = line.AddComponent<MenuMessenger>();
        var second = new GameObject("Other").AddComponent<MenuMessenger>();
        // Both messengers start up in this frame: the first hides its line until there is a
        // message, and the second finds the place taken and destroys itself.
        game.Host.RunFrame();
        Assert.False(line.ActiveSelf);
        Assert.True(second.IsDestroyed);

        // With scaled time stopped, only a timer on real time can expire. The checks at 4.8 and
        // then 5.2 seconds bracket the five second limit from both sides.
        Time.TimeScale = 0f;
        MenuMessenger.DisplayMessage("Saved");
        Assert.True(line.ActiveSelf);
        Assert.Equal("Saved", text.Value);
        game.Host.RunSeconds(4.8f);
        Assert.True(line.ActiveSelf);
        game.Host.RunSeconds(0.4f);
        Assert.False(line.ActiveSelf);
        Time.TimeScale = 1f;
        Assert.Same(messenger, MenuMessenger.instance);
    }

    [Fact]
    public void The_showcase_turns_the_chosen_car_at_thirty_degrees_a_second_and_shows_only_it()
    {
        var stand = new GameObject("Player").AddComponent<RotateYMenu>();
        var cars = new[] { new GameObject("Car1"), new GameObject("Car2"), new GameObject("Car3") };
        (stand.Car1, stand.Car2, stand.Car3) = (cars[0].Transform, cars[1].Transform, cars[2].Transform);
        game.Host.RunFrame();
        stand.SetCarActive(1);
        // The index counts from 0, so 1 is Car2. An index with no car behind it leaves the earlier
        // choice in place.
        stand.SetCarActive(7);
        Assert.Equal([false, true, false], cars.Select(c => c.ActiveSelf));
        game.Host.RunSeconds(1f);
        float turned = EulerMath.ToEuler(cars[1].Transform.LocalRotation).Y;
        // Zero decimals compares whole degrees, which absorbs the small error of adding up one
        // second of frame steps.
        Assert.Equal(30f, turned, 0);
        Assert.Equal(Quaternion.Identity, cars[0].Transform.LocalRotation);
    }

    [Theory]
    [InlineData("Back", "Menu", true)]
    [InlineData("ToStandard", BackToMenu.StandardScene, false)]
    public void Scene_shortcuts_load_their_scene_and_one_that_does_not_exist_changes_nothing(string operation, string scene, bool exists)
    {
        // The missing-scene case is made by leaving the name unregistered; the call must then
        // leave "Here" active.
        if (exists) game.RegisterScene(scene, initCar: false);
        game.RegisterScene("Here", initCar: false, more: () => new GameObject("Shortcuts").AddComponent<BackToMenu>());
        game.Host.LoadScene("Here");
        var shortcuts = GameObject.FindFirstObjectByType<BackToMenu>()!;
        if (operation == "Back") shortcuts.Back();
        else shortcuts.ToStandard();
        // The scene name is read only after two frames, which gives a requested load time to take
        // effect.
        game.Host.RunFrames(2);
        Assert.Equal(exists ? scene : "Here", SceneManager.ActiveSceneName);
    }
}
