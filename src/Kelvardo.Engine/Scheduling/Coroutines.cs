/*
 * Keeps the started coroutines in one list and moves them on by calling MoveNext on a stack of
 * enumerators, so a routine can yield another and wait for it. Start runs a routine at once up to
 * its first wait; StepFrame and StepEndOfFrame share Step, which picks those whose wait is over
 * and hands them to Advance. Stopping only clears IsRunning, and the entry leaves the list at the
 * end of a later Step.
 */
using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Scheduling;

/// <summary>
/// Steps coroutines. A routine runs to its first yield when started, then resumes in the
/// coroutine phase of a later frame (or at the end of the frame for <see cref="WaitForEndOfFrame"/>).
/// </summary>
internal sealed class Coroutines
{
    private readonly List<Coroutine> running = new();
    private bool needsCompaction;

    /// <summary>
    /// Includes ended coroutines that no Step has removed yet.
    /// </summary>
    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner);
        coroutine.Frames.Push(routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Coroutine not started: {owner.Name} is inactive");
            // The caller still gets an object, and a routine that yields it is not stuck, since
            // IsOver is already true.
            coroutine.IsRunning = false;
            return coroutine;
        }
        // Listed before its first run, so a StopAll made from inside that run finds it.
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in running)
        {
            if (c.Owner == owner) c.IsRunning = false;
        }
        needsCompaction = true;
    }

    public void Clear() => running.Clear();

    /// <summary>Resumes routines whose wait is over (those waiting for the end of the frame excepted).</summary>
    public void StepFrame() => Step(endOfFrame: false);

    public void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        // Routines started during this pass are appended past count and wait for a later one.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.IsRunning)
            {
                // Coroutine.Stop cannot reach this flag, so a stopped entry is noticed here.
                needsCompaction = true;
                continue;
            }
            bool atEnd = c.Waiting is WaitForEndOfFrame;
            if (atEnd != endOfFrame) continue;
            if (c.WaitsFrame && Time.FrameCount < c.ResumeFrame) continue;
            if (c.Waiting is not null && !c.Waiting.IsOver(c.WaitBegun)) continue;
            Advance(c);
        }
        if (needsCompaction)
        {
            needsCompaction = false;
            running.RemoveAll(static c => !c.IsRunning);
        }
    }

    private void Advance(Coroutine c)
    {
        c.Waiting = null;
        c.WaitsFrame = false;
        while (c.IsRunning && c.Frames.Count > 0)
        {
            var top = c.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A throw ends the whole stack; outer routines do not resume.
                Log.Error($"Coroutine on {c.Owner.Name} failed: {ex}");
                c.IsRunning = false;
                break;
            }
            if (!more)
            {
                // The outer routine resumes in this same call, so finishing a nested one costs no
                // frame.
                c.Frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    c.Frames.Push(nested);
                    continue;
                case YieldInstruction wait:
                    c.WaitBegun = wait.Begin();
                    c.Waiting = wait;
                    return;
                default:
                    // null or any other value: wait for the next frame.
                    c.WaitsFrame = true;
                    // A yield in frame 10 gives 11, so another step in frame 10 passes it over.
                    c.ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
        c.IsRunning = false;
        needsCompaction = true;
    }
}
