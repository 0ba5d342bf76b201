using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Tests.Fixtures;

/// <summary>
/// A fresh process for one test: empty registries, an in-memory store, Config at its start
/// values and a headless host of the given screen.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(int width = 1280, int height = 720, float dpi = 96f, SettingsStore? store = null)
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = store ?? SettingsStore.InMemory();
        GameState.Reset();
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, Dpi = dpi });
    }

    public HeadlessHost Host { get; }

    public SettingsStore Store => SettingsStore.Current;

    /// <summary>Registers a scene whose first object is a StartUp; <paramref name="more"/> builds the rest.</summary>
    public void RegisterScene(string name, bool initCar, Action? more = null, Template? managers = null)
    {
        SceneManager.Register(() =>
        {
            var startUp = new GameObject("StartUp").AddComponent<StartUp>();
            startUp.initCAR = initCar;
            startUp.persistentManagers = managers;
            more?.Invoke();
        }, name);
    }

    public void Dispose()
    {
        Host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        Log.ToConsole = true;
    }
}
