/*
 * Delayed calls are tested by scheduling methods that note their own run on a behaviour, moving
 * the headless host forward by hand and comparing the notes with the schedule. The base class
 * HeadlessTest supplies the host and collects error lines, and xUnit builds a new instance per
 * test, so no pending call carries over. Time moves when a test runs a frame or a number of
 * seconds, so what is asserted between two runs is settled.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Scheduling;

/// <summary>Invoke, InvokeRepeating, CancelInvoke and IsInvoking.</summary>
public sealed class DelayedCallTests : HeadlessTest
{
    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();

        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
        public void C() => Calls.Add("C");
        public void D() => Calls.Add("D");
    }

    /// <summary>
    /// Null until NewCaller runs, so a test that uses it has to call NewCaller first.
    /// </summary>
    private Caller caller = null!;

    private Caller NewCaller(string name = "caller") => caller = Spawn<Caller>(name);

    [Fact]
    public void Calls_run_in_the_order_they_fall_due_and_ties_in_the_order_asked()
    {
        NewCaller();
        // Asked for as C, A, B, D and due at 0.3, 0.1, 0.1 and 0 s. A and B tie, and A was asked
        // for first, which gives D, A, B, C.
        caller.Invoke(caller.C, 0.3f);
        caller.Invoke(caller.A, 0.1f);
        caller.Invoke(caller.B, 0.1f);
        caller.Invoke(caller.D, 0f);

        // One long frame makes all four due at once: the order is the schedule's, not the list's.
        Runtime.RunFrame(0.33f);

        Assert.Equal(["D", "A", "B", "C"], caller.Calls);
    }

    [Fact]
    public void A_call_waits_its_delay()
    {
        NewCaller();
        caller.Invoke(caller.A, 0.25f);

        Host.RunSeconds(0.2f);
        Assert.Empty(caller.Calls);
        Host.RunSeconds(0.1f);
        Assert.Equal(["A"], caller.Calls);
        // A further second shows that a single call does not come round again.
        Host.RunSeconds(1f);
        Assert.Equal(["A"], caller.Calls);
    }

    [Fact]
    public void Cancel_invoke_of_one_method_leaves_the_others()
    {
        NewCaller();
        var other = Spawn<Caller>("other");
        caller.Invoke(caller.A, 0.1f);
        // A is pending twice, so one cancel has to remove both entries, while the A of the other
        // object stays.
        caller.Invoke(caller.A, 0.2f);
        caller.Invoke(caller.B, 0.1f);
        other.Invoke(other.A, 0.1f);

        caller.CancelInvoke(caller.A);

        Assert.False(caller.IsInvoking(caller.A));
        Assert.True(caller.IsInvoking(caller.B));
        Assert.True(caller.IsInvoking());
        Assert.True(other.IsInvoking(other.A));
        Host.RunSeconds(0.5f);
        Assert.Equal(["B"], caller.Calls);
        Assert.Equal(["A"], other.Calls);
    }

    [Fact]
    public void Cancel_invoke_with_no_method_cancels_all_of_this_behaviour_only()
    {
        NewCaller();
        var other = Spawn<Caller>("other");
        caller.Invoke(caller.A, 0.1f);
        caller.InvokeRepeating(caller.B, 0.1f, 0.1f);
        other.Invoke(other.C, 0.1f);

        caller.CancelInvoke();

        Assert.False(caller.IsInvoking());
        Assert.True(other.IsInvoking());
        Host.RunSeconds(0.5f);
        Assert.Empty(caller.Calls);
        Assert.Equal(["C"], other.Calls);
    }

    [Fact]
    public void Is_invoking_is_true_until_a_single_call_has_run()
    {
        NewCaller();
        caller.Invoke(caller.A, 0.1f);
        Assert.True(caller.IsInvoking(caller.A));
        Assert.False(caller.IsInvoking(caller.B));

        Host.RunSeconds(0.2f);

        Assert.False(caller.IsInvoking(caller.A));
        Assert.False(caller.IsInvoking());
    }

    /// <summary>Repeats every quarter second and notes the scaled time of each call.</summary>
    private sealed class Repeater : Behaviour
    {
        public readonly List<float> Times = new();
        public int StopAfter = int.MaxValue;

        public void Tick()
        {
            Times.Add(Time.TimeSinceStart);
            // Cancels from inside the running call, so the scheduler has to cope with its own
            // entry going away meanwhile.
            if (Times.Count >= StopAfter) CancelInvoke(Tick);
        }
    }

    [Fact]
    public void Invoke_repeating_calls_after_the_delay_then_every_interval()
    {
        var r = Spawn<Repeater>("r");
        r.InvokeRepeating(r.Tick, 0.105f, 0.25f);

        Host.RunSeconds(1f);

        Assert.Equal(4, r.Times.Count);
        // The due times are 0.105 + n * 0.25; a fifth would fall at 1.105 s, past the one second
        // run. Calls happen during a frame, so each may be up to 1/60 s late.
        float[] due = [0.105f, 0.355f, 0.605f, 0.855f];
        for (int i = 0; i < due.Length; i++) Assert.InRange(r.Times[i], due[i], due[i] + 1f / 60f);
        Assert.True(r.IsInvoking(r.Tick));
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself()
    {
        var r = Spawn<Repeater>("r");
        r.StopAfter = 2;
        r.InvokeRepeating(r.Tick, 0f, 0.1f);

        Host.RunSeconds(1f);

        Assert.Equal(2, r.Times.Count);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void Cancelling_and_asking_again_every_frame_keeps_one_pending_call()
    {
        NewCaller();
        // Each pass puts the call off by a second again before it falls due. A count of 1 after
        // 100 passes shows that cancelled entries leave the scheduler instead of piling up.
        for (int i = 0; i < 100; i++)
        {
            caller.CancelInvoke(caller.A);
            caller.Invoke(caller.A, 1f);
            Host.RunFrame();
        }

        Assert.Equal(1, Runtime.Scheduler.Count);
        Assert.Empty(caller.Calls);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_next_ones_still_run()
    {
        NewCaller();
        // Scheduled ahead of A with the same delay, so the exception is thrown before A has its
        // turn in that frame.
        caller.Invoke(() => throw new InvalidOperationException("boom"), 0f);
        caller.Invoke(caller.A, 0f);

        Host.RunFrame();

        Assert.Equal(["A"], caller.Calls);
        Assert.Single(Errors, e => e.Contains("boom"));
    }
}
