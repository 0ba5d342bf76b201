namespace Kelvardo.Engine.Core;

/// <summary>The physics simulation, stepped by the runtime at the fixed step (contact callbacks included).</summary>
public interface IPhysicsStep
{
    void Step(float fixedDeltaTime);
}

/// <summary>A piece of engine work run at a fixed point of every frame, on every host.</summary>
public interface IFrameStage
{
    void Run();
}

/// <summary>The immediate-mode GUI, opened and closed around the OnGUI calls on every host.</summary>
public interface IGuiPass
{
    void Begin();

    void End();
}

/// <summary>
/// What a host draws with. The headless host has none, so every drawing stage is skipped while
/// game logic (GUI hit tests included) still runs.
/// </summary>
public interface IFramePresenter
{
    void DrawCameras();

    void DrawCanvases();

    void BeginGui();

    void EndGui();

    /// <summary>Last thing of a frame: present it on screen.</summary>
    void Present();
}

/// <summary>Options fixed when a runtime is made.</summary>
public sealed record RuntimeOptions
{
    public int Seed { get; init; } = 1;
    public bool TouchMode { get; init; }
}
