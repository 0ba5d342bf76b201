/*
 * Checks when coroutines resume, how they nest and what stops them. Routines run on a
 * RoutineOwner, whose Note stores the frame number with a label, so expected lists such as 0:a,
 * 1:b state the exact timing. StartCoroutine runs a routine up to its first yield at once, while
 * the frame count is still 0. The first frame the host runs is also number 0, so a routine that
 * yielded null beforehand resumes in the second one, number 1.
 */
using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Scheduling;

/// <summary>Coroutines: what each yield waits for, nesting, stopping.</summary>
public sealed class CoroutineTests : HeadlessTest
{
    /// <summary>Runs routines handed to it; notes frame numbers in <see cref="Steps"/>.</summary>
    private sealed class RoutineOwner : Recorder
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// The prefix is read when the routine calls this, so it gives the frame in which that part
        /// ran, not the one in which the routine was started.
        /// </summary>
        public void Note(string what) => Steps.Add($"{Time.FrameCount}:{what}");
    }

    private RoutineOwner NewOwner(string name = "runner") => Spawn<RoutineOwner>(name);

    [Fact]
    public void Yield_null_waits_exactly_one_frame_and_the_first_part_runs_at_once()
    {
        var r = NewOwner();
        IEnumerator Routine()
        {
            r.Note("a");
            yield return null;
            r.Note("b");
            yield return null;
            r.Note("c");
        }

        var c = r.StartCoroutine(Routine());
        Assert.Equal(["0:a"], r.Steps);
        // Four frames are numbers 0 to 3. The routine ends in frame 2, and the spare one shows
        // that nothing runs again afterwards.
        Host.RunFrames(4);

        Assert.Equal(["0:a", "1:b", "2:c"], r.Steps);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void A_nested_enumerator_runs_inline()
    {
        var r = NewOwner();
        IEnumerator Inner()
        {
            r.Note("inner 1");
            yield return null;
            r.Note("inner 2");
        }
        IEnumerator Outer()
        {
            r.Note("outer 1");
            // Neither entering nor leaving the inner routine costs a frame: inner 1 shares frame 0
            // with outer 1, and outer 2 follows inner 2 within frame 1.
            yield return Inner();
            r.Note("outer 2");
        }

        r.StartCoroutine(Outer());
        Host.RunFrames(3);

        Assert.Equal(["0:outer 1", "0:inner 1", "1:inner 2", "1:outer 2"], r.Steps);
    }

    [Fact]
    public void Yielding_a_coroutine_waits_for_its_end()
    {
        var r = NewOwner();
        IEnumerator Slow()
        {
            // Three yields starting from frame 0 end the routine in frame 3.
            for (int i = 0; i < 3; i++) yield return null;
            r.Note("slow done");
        }
        IEnumerator Waiter()
        {
            yield return r.StartCoroutine(Slow());
            r.Note("waiter resumed");
        }

        r.StartCoroutine(Waiter());
        Host.RunFrames(6);

        Assert.Equal("3:slow done", r.Steps[0]);
        Assert.Equal(2, r.Steps.Count);
        // The waiter sees the end in the same frame or the next, never before it.
        Assert.Contains(r.Steps[1], new[] { "3:waiter resumed", "4:waiter resumed" });
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_holds()
    {
        var r = NewOwner();
        bool open = false;
        IEnumerator Routine()
        {
            yield return new WaitUntil(() => open);
            r.Note("open");
        }

        r.StartCoroutine(Routine());
        // Uses up frames 0 to 4 with the condition false. It is set before frame 5, and the
        // routine must resume in that very frame.
        Host.RunFrames(5);
        Assert.Empty(r.Steps);
        open = true;
        Host.RunFrame();

        Assert.Equal(["5:open"], r.Steps);
    }

    [Fact]
    public void Wait_for_end_of_frame_runs_after_the_gui_pass()
    {
        var r = NewOwner("r");
        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            Journal.Add(r, "EndOfFrame");
            // Resuming at the end of a frame and yielding again waits for the end of the next
            // frame, not for another turn in the same pass.
            yield return WaitForEndOfFrame.Instance;
            Journal.Add(r, "EndOfFrame");
        }

        r.StartCoroutine(Routine());
        // Drops what spawning wrote to the journal, so the expected list begins with Start.
        Journal.Clear();
        Host.RunFrames(2);

        Assert.Equal(
            ["Start", "Update", "LateUpdate", "OnGUI", "EndOfFrame", "Update", "LateUpdate", "OnGUI", "EndOfFrame"],
            Journal.Of("r").Where(l => l != "FixedUpdate"));
    }

    /// <summary>
    /// One instance serves several routines, so the start time has to be kept per routine. If it
    /// were kept in the shared object, a second wait could disturb the first.
    /// </summary>
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSecondsRealtime HalfRealSecond = new(0.5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cached_wait_shared_by_two_routines_times_each_from_its_own_start(bool realtime)
    {
        var r = NewOwner();
        IEnumerator Routine(string name)
        {
            yield return realtime ? HalfRealSecond : HalfSecond;
            r.Note(name);
        }

        r.StartCoroutine(Routine("first"));
        // At 60 frames per second this is 18 frames, numbers 0 to 17. The second routine therefore
        // starts at 0.3 while the first is still waiting. The realtime case expects the same
        // frames, so the host's real time must advance along with them.
        Host.RunSeconds(0.3f);
        r.StartCoroutine(Routine("second"));
        Host.RunSeconds(1f);

        // 60 fps: started at 0 s, resumes in frame 29 (time 0.5); started at 0.3 s, in frame 47 (0.8).
        Assert.Equal(["29:first", "47:second"], r.Steps);
    }

    [Fact]
    public void Stop_coroutine_stops_it_and_wakes_what_waits_on_it()
    {
        var r = NewOwner();
        IEnumerator Forever()
        {
            while (true)
            {
                r.Note("tick");
                yield return null;
            }
        }
        var forever = r.StartCoroutine(Forever());
        IEnumerator Waiter()
        {
            yield return forever;
            r.Note("waiter resumed");
        }
        r.StartCoroutine(Waiter());
        Host.RunFrames(2);

        // Stopped after frame 1. The waiter must treat a stopped routine like a finished one and
        // resume in frame 2; otherwise it would wait forever, as the loop has no end.
        r.StopCoroutine(forever);
        Host.RunFrames(3);

        Assert.False(forever.IsRunning);
        Assert.Equal(["0:tick", "1:tick", "2:waiter resumed"], r.Steps);
        // Null is accepted and must not throw.
        r.StopCoroutine(null);
    }

    [Fact]
    public void Stop_all_coroutines_stops_only_this_behaviour_s()
    {
        var a = NewOwner("a");
        var b = NewOwner("b");
        IEnumerator Ticker(RoutineOwner who)
        {
            while (true)
            {
                who.Note("tick");
                yield return null;
            }
        }
        a.StartCoroutine(Ticker(a));
        a.StartCoroutine(Ticker(a));
        b.StartCoroutine(Ticker(b));

        // Both routines of a have run only their first part, hence two entries for frame 0. The
        // routine of b carries on.
        a.StopAllCoroutines();
        Host.RunFrames(3);

        Assert.Equal(["0:tick", "0:tick"], a.Steps);
        Assert.Equal(["0:tick", "1:tick", "2:tick"], b.Steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_the_object_stops_its_coroutines_for_good(bool deactivateParent)
    {
        var parent = new GameObject("parent");
        var r = Spawn<RoutineOwner>("r", parent.Transform);
        IEnumerator Ticker()
        {
            while (true)
            {
                r.Note("tick");
                yield return null;
            }
        }
        var c = r.StartCoroutine(Ticker());
        Host.RunFrames(2);

        (deactivateParent ? parent : r.GameObject).SetActive(false);
        Host.RunFrames(2);
        (deactivateParent ? parent : r.GameObject).SetActive(true);
        // Frames after reactivation show that the coroutine was ended and not merely paused: no
        // tick is added, whether the object itself or its parent had been switched off.
        Host.RunFrames(2);

        Assert.False(c.IsRunning);
        Assert.Equal(["0:tick", "1:tick"], r.Steps);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_does_not_stop_its_coroutines()
    {
        var r = NewOwner();
        IEnumerator Ticker()
        {
            while (true)
            {
                r.Note("tick");
                yield return null;
            }
        }
        r.StartCoroutine(Ticker());

        // Only the component is switched off while its object stays active, and a tick still
        // follows in frames 1 and 2.
        r.Enabled = false;
        Host.RunFrames(3);

        Assert.Equal(["0:tick", "1:tick", "2:tick"], r.Steps);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_logged_and_does_nothing()
    {
        var r = NewOwner();
        r.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator Routine()
        {
            ran = true;
            yield break;
        }

        // Not even the part before the first yield runs. The caller still gets a coroutine object
        // back, one that is not running.
        var c = r.StartCoroutine(Routine());

        Assert.False(ran);
        Assert.False(c.IsRunning);
        Assert.Single(Errors);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped()
    {
        var r = NewOwner();
        IEnumerator Routine()
        {
            yield return null;
            // Thrown on resuming in frame 1, so the exception arises while the host runs its
            // frames and not inside StartCoroutine.
            throw new InvalidOperationException("broken routine");
        }

        var c = r.StartCoroutine(Routine());
        Host.RunFrames(3);

        Assert.False(c.IsRunning);
        Assert.Single(Errors, e => e.Contains("broken routine"));
        // The failed routine must also leave the runtime's collection; a leftover entry could be
        // resumed again.
        Assert.Equal(0, Runtime.Coroutines.Count);
    }
}
