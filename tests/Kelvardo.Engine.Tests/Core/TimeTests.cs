/*
 * Checks how frame time turns into game time, real time and physics steps. Some tests go through
 * Host, which supplies its own frame time, while others call Runtime.RunFrame with a chosen length
 * and read Runtime.LastFixedSteps after each call. Nested behaviours start waits or record what
 * Time shows inside a callback. The expected numbers follow from a fixed step of 0.02 s, that is
 * 50 steps a second.
 */
using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>Scaled and real clocks, fixed steps, and what a time scale of 0 stops.</summary>
public sealed class TimeTests : HeadlessTest
{
    /// <summary>Starts one of each kind of timer and counts physics steps.</summary>
    private sealed class Timers : Behaviour
    {
        public bool Scaled;
        public bool Realtime;
        public bool Invoked;
        public int FixedSteps;

        protected internal override void Start()
        {
            StartCoroutine(Wait(new WaitForSeconds(0.5f), () => Scaled = true));
            StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => Realtime = true));
            Invoke(() => Invoked = true, 0.5f);
        }

        protected internal override void FixedUpdate() => FixedSteps++;

        /// <summary>
        /// Runs the given action once the wait is over, so scaled and real waits can share one
        /// routine.
        /// </summary>
        private static IEnumerator Wait(YieldInstruction wait, Action then)
        {
            yield return wait;
            then();
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_timers_and_physics_but_not_real_time()
    {
        var timers = Spawn<Timers>("timers");
        // Start runs in this frame, so all three timers are under way before time is frozen.
        Host.RunFrame();
        Time.TimeScale = 0f;

        Host.RunSeconds(2f);

        Assert.True(timers.Realtime);
        Assert.False(timers.Scaled);
        Assert.False(timers.Invoked);
        // The frame before the freeze was 1/60 s long, shorter than one 0.02 s step, so even that
        // frame added none.
        Assert.Equal(0, timers.FixedSteps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);

        Time.TimeScale = 1f;
        Host.RunSeconds(0.55f);

        Assert.True(timers.Scaled);
        Assert.True(timers.Invoked);
        // The 0.55 s and the 1/60 s left over from the first frame make about 0.567 s, which holds
        // 28 whole steps; 27 leaves room for rounding.
        Assert.InRange(timers.FixedSteps, 27, 28);
    }

    /// <summary>
    /// Negative, NaN and infinite values all end up as 0, while finite positive ones are kept as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void Time_scale_takes_sane_values_only(float asked, float kept)
    {
        Time.TimeScale = asked;

        Assert.Equal(kept, Time.TimeScale);
    }

    /// <summary>
    /// Expected steps are the total time divided by 0.02 s: 6 frames of 1/60 s make 0.1 s, or 5
    /// steps. These totals land exactly on a step boundary, so a rounding error that built up would
    /// lose or add a step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 6, 5)]
    [InlineData(1f / 60f, 600, 500)]
    [InlineData(1f / 60f, 60_000, 50_000)]
    [InlineData(1f / 50f, 50, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.1f, 10, 50)]
    public void Fixed_steps_follow_the_frame_time(float frameTime, int frames, int expectedSteps)
    {
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(frameTime);
            steps += Runtime.LastFixedSteps;
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void At_sixty_frames_a_second_one_frame_in_six_has_no_step()
    {
        var perFrame = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            Runtime.RunFrame(1f / 60f);
            perFrame.Add(Runtime.LastFixedSteps);
        }

        // After n frames, n × 5/6 steps are due, rounded down: 0, 1, 2, 3, 4, 5 for the first six.
        // The first frame therefore has no step and the next five have one each, and then the
        // pattern repeats.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1], perFrame);
    }

    [Theory]
    // A hitch longer than MaximumDeltaTime is cut to it; steps beyond the cap are dropped, not owed.
    [InlineData(8, 1f / 3f, 0.3f, 8)]
    [InlineData(8, 1f / 3f, 5f, 8)]
    [InlineData(20, 1f / 3f, 5f, 16)]
    [InlineData(20, 0.1f, 5f, 5)]
    [InlineData(3, 1f / 3f, 0.1f, 3)]
    public void A_long_frame_runs_at_most_the_capped_steps(int maxSteps, float maximumDelta, float frameTime, int expectedSteps)
    {
        Time.MaxFixedStepsPerFrame = maxSteps;
        Time.MaximumDeltaTime = maximumDelta;

        // The frame is cut to the maximum delta, then divided into steps, then capped. With 5 s, a
        // maximum of 1/3 s and a cap of 20, that gives 0.333 / 0.02 = 16 steps.
        Runtime.RunFrame(frameTime);
        int first = Runtime.LastFixedSteps;
        // A frame far shorter than a step shows any debt: steps still owed from the hitch would
        // run here.
        Runtime.RunFrame(0.001f);

        Assert.Equal(expectedSteps, first);
        Assert.Equal(0, Runtime.LastFixedSteps);
    }

    [Fact]
    public void A_hitch_is_cut_to_the_maximum_delta_in_game_time_but_not_in_real_time()
    {
        Time.MaximumDeltaTime = 0.1f;

        Runtime.RunFrame(5f);

        Assert.Equal(0.1f, Time.DeltaTime);
        // The unscaled delta is cut as well; only RealtimeSinceStartup shows the full 5 s.
        Assert.Equal(0.1f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, Time.TimeSinceStart);
        Assert.Equal(5f, Time.RealtimeSinceStartup);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_update()
    {
        var seen = new List<float>();
        Spawn<FixedProbe>("probe").Seen = seen;

        // 0.05 s holds two steps of 0.02 s, with 0.01 s left over.
        Runtime.RunFrame(0.05f);

        Assert.Equal([Time.FixedDeltaTime, Time.FixedDeltaTime], seen);
        // Once the physics steps are done, DeltaTime is the frame's own length again.
        Assert.Equal(0.05f, Time.DeltaTime);
    }

    private sealed class FixedProbe : Behaviour
    {
        public List<float> Seen = new();

        protected internal override void FixedUpdate() => Seen.Add(Time.DeltaTime);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(3600)]
    [InlineData(216_000)]
    public void Clocks_do_not_drift_over_a_long_session(int frames)
    {
        Host.RunFrames(frames);

        // One hour at 60 fps: the game clock must still agree with the frame count.
        double expected = frames / 60.0;
        // The tolerance grows with the session, to about 0.0036 s after an hour, which leaves room
        // for float rounding but not for an error added every frame.
        Assert.Equal(expected, Time.TimeSinceStart, expected * 1e-6 + 1e-6);
        Assert.Equal(expected, Time.RealtimeSinceStartup, expected * 1e-6 + 1e-6);
        Assert.Equal(expected, Host.Elapsed, expected * 1e-6 + 1e-6);
        // Dividing by the step length gives the number of steps, 50 for every 60 frames, with one
        // step of leeway.
        Assert.Equal(frames / 60 * 50, Time.FixedTime / Time.FixedDeltaTime, 1.0);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void A_one_second_wait_started_at_zero_ends_after_sixty_frames()
    {
        var timers = Spawn<SecondTimer>("timer");

        Host.RunUntil(() => timers.DoneAtFrame >= 0, 200);

        // Frames count from 0, so the sixtieth, in which the clock reaches 1 s, is number 59. A
        // clock that fell slightly short of 1 s would give 60.
        Assert.Equal(59, timers.DoneAtFrame);
        Assert.Equal(59, timers.InvokedAtFrame);
    }

    private sealed class SecondTimer : Behaviour
    {
        /// <summary>
        /// -1 means not yet done; 0 would be a valid frame number.
        /// </summary>
        public int DoneAtFrame = -1;
        public int InvokedAtFrame = -1;

        /// <summary>
        /// Awake runs during Spawn, before the first frame, so both waits are measured from time
        /// zero.
        /// </summary>
        protected internal override void Awake()
        {
            StartCoroutine(Wait());
            Invoke(() => InvokedAtFrame = Time.FrameCount, 1f);
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            DoneAtFrame = Time.FrameCount;
        }
    }
}
