using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>One frame runs its stages in the documented order, hooks included.</summary>
public sealed class FrameOrderTests : HeadlessTest
{
    // 50 fps: every frame holds exactly one physics step.
    public FrameOrderTests()
        : base(new HeadlessOptions { FrameTime = 0.02f })
    {
    }

    /// <summary>
    /// One instance fills three Runtime hooks, and each method only leaves its name in the journal.
    /// </summary>
    private sealed class Stages : IPhysicsStep, IGuiPass, IFramePresenter
    {
        public void Step(float fixedDeltaTime) => Journal.Add("Physics.Step");
        public void Begin() => Journal.Add("Gui.Begin");
        public void End() => Journal.Add("Gui.End");
        public void DrawCameras() => Journal.Add("Presenter.DrawCameras");
        public void DrawCanvases() => Journal.Add("Presenter.DrawCanvases");
        public void BeginGui() => Journal.Add("Presenter.BeginGui");
        public void EndGui() => Journal.Add("Presenter.EndGui");
        public void Present() => Journal.Add("Presenter.Present");
    }

    private sealed class Stage(string name) : IFrameStage
    {
        public void Run() => Journal.Add(name + ".Run");
    }

    private sealed class Probe : Recorder
    {
        protected internal override void Update()
        {
            base.Update();
            // The call and the coroutine are started in the first frame only, so each leaves its
            // entries once.
            if (Time.FrameCount != 0) return;
            // Due in the second frame (time 0.04): delayed calls run there before coroutines.
            Invoke(() => Journal.Add(this, "Invoke"), 0.01f);
            StartCoroutine(Routine());
        }

        private IEnumerator Routine()
        {
            // Resumes in the next frame, after Update and the delayed calls but before LateUpdate.
            yield return null;
            Journal.Add(this, "Coroutine");
            // Resumes later in the same frame, once the presenter has presented.
            yield return WaitForEndOfFrame.Instance;
            Journal.Add(this, "EndOfFrame");
        }
    }

    [Fact]
    public void First_frame_starts_before_physics_and_second_frame_runs_every_stage_in_order()
    {
        var stages = new Stages();
        Runtime.Physics = stages;
        Runtime.Gui = stages;
        Runtime.Presenter = stages;
        Runtime.UICanvas = new Stage("UICanvas");
        Runtime.Audio = new Stage("Audio");
        Spawn<Probe>("p");
        // Awake and OnEnable come from Spawn itself, before any frame has run.
        Assert.Equal(["p.Awake", "p.OnEnable"], Journal.All);

        int mark = Journal.All.Count;
        Host.RunFrame();
        // Only the probe's entries and the physics step are kept, and Take(5) stops before OnGUI;
        // the full order is left to the second frame.
        Assert.Equal(
            ["p.Start", "p.FixedUpdate", "Physics.Step", "p.Update", "p.LateUpdate"],
            Journal.Since(mark).Where(l => l.StartsWith("p.") || l == "Physics.Step").Take(5));

        mark = Journal.All.Count;
        Host.RunFrame();
        // Nothing is filtered here, so an additional entry fails as surely as a wrong order. There
        // is no p.Start, since Start ran in the first frame.
        Assert.Equal(
            [
                "p.FixedUpdate", "Physics.Step", "p.Update", "p.Invoke", "p.Coroutine", "p.LateUpdate",
                "Presenter.DrawCameras", "UICanvas.Run", "Presenter.DrawCanvases", "Presenter.BeginGui",
                "Gui.Begin", "p.OnGUI", "Gui.End", "Presenter.EndGui", "Audio.Run", "Presenter.Present",
                "p.EndOfFrame",
            ],
            Journal.Since(mark));
    }

    [Fact]
    public void A_failing_stage_or_callback_is_logged_and_the_frame_goes_on()
    {
        Runtime.UICanvas = new Throwing();
        var counter = Spawn<UpdateCounter>("counter");
        Spawn<ThrowsInUpdate>("bad");

        // Both failures recur in each of the three frames, and the counter must still update every
        // time.
        Host.RunFrames(3);

        Assert.Equal(3, counter.Updates);
        // The log entry must name the behaviour type, the callback and the object, so that the
        // culprit can be found.
        Assert.Contains(Errors, e => e.Contains("ThrowsInUpdate.Update on bad"));
        Assert.Contains(Errors, e => e.Contains("Throwing failed"));
    }

    private sealed class Throwing : IFrameStage
    {
        public void Run() => throw new InvalidOperationException("stage");
    }

    private sealed class ThrowsInUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("update");
    }
}
