using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.UI;

namespace Kelvardo.Content.Tests.Menu;

/// <summary>The whole game on the headless host, opened on a scene and played with the mouse and the keys as a player would.</summary>
internal sealed class MenuHost : IDisposable
{
    public MenuHost(string scene, bool register = true)
    {
        if (register) FreshGame.Register();
        Host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        Host.LoadScene(scene);
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }

    public string Scene => Host.Runtime.ActiveSceneName;

    /// <summary>Clicks the middle of the active UI element of that name, then lets two frames pass.</summary>
    public void Click(string name)
    {
        var target = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active element {name} in {Scene}");
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        Host.Input.Click(rect.Center);
        Host.RunFrames(2);
    }

    public void Press(Key key, int frames = 2)
    {
        Host.Input.Press(key);
        Host.RunFrames(frames);
    }

    /// <summary>A mouse drag from one point to another (pixels, bottom-left) in a few steps.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Host.Input.MouseMove(from);
        Host.Input.MouseDown(0);
        Host.RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.MouseMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.RunFrame();
        }
        Host.Input.MouseUp(0);
        Host.RunFrame();
    }

    /// <summary>Runs frames until the scene of that name is up, and a few more for it to start.</summary>
    public void WaitForScene(string name, int settleFrames = 3)
    {
        Assert.True(Host.RunUntil(() => Host.Runtime.ActiveSceneName == name, 600), $"still in {Scene}, waiting for {name}");
        Host.RunFrames(settleFrames);
    }

    /// <summary>After Play: runs until the background load is ready and the start button shows.</summary>
    public void WaitForStart()
    {
        var menu = GameObject.FindFirstObjectByType<Kelvardo.Game.Menu.Menu46>()!;
        // The preparation runs on a worker: wait in real time, which a busy machine stretches, not in frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (menu.StepLoading != 2 && clock.Elapsed < TimeSpan.FromSeconds(60)) Host.RunFrame();
        Assert.True(menu.StepLoading == 2, "the world never became ready to enter");
        Host.RunFrame();
    }

    public void Dispose() => FreshGame.Release(Host);
}
