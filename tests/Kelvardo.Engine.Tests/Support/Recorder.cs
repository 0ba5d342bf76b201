/*
 * Behaviours for tests to spawn, which leave a trace of the callbacks the engine makes on them.
 * Recorder and FrameRecorder write to the static Journal, so lines from several objects end up in
 * one list in the order the callbacks ran; HeadlessTest clears that list before and after a test.
 * UpdateCounter keeps its count on the instance and leaves the Journal alone.
 */
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Tests.Support;

/// <summary>Writes every lifecycle callback it hears to the <see cref="Journal"/>.</summary>
public class Recorder : Behaviour
{
    protected internal override void Awake() => Journal.Add(this, "Awake");
    protected internal override void OnEnable() => Journal.Add(this, "OnEnable");
    protected internal override void Start() => Journal.Add(this, "Start");
    protected internal override void FixedUpdate() => Journal.Add(this, "FixedUpdate");
    protected internal override void Update() => Journal.Add(this, "Update");
    protected internal override void LateUpdate() => Journal.Add(this, "LateUpdate");
    protected internal override void OnGUI() => Journal.Add(this, "OnGUI");
    protected internal override void OnDisable() => Journal.Add(this, "OnDisable");
    protected internal override void OnDestroy() => Journal.Add(this, "OnDestroy");
}

/// <summary>Like <see cref="Recorder"/>, with the frame number in front: "3:Update".</summary>
public class FrameRecorder : Behaviour
{
    /// <summary>
    /// Journal.Add puts the object's name in front, so an object "a" in frame 3 yields
    /// "a.3:Update", and Journal.Of("a") gives back "3:Update".
    /// </summary>
    private void Note(string what) => Journal.Add(this, $"{Time.FrameCount}:{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnGUI() => Note("OnGUI");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Counts its per-frame callbacks; overrides Update only.</summary>
public class UpdateCounter : Behaviour
{
    /// <summary>
    /// Starts at zero with the instance, so it counts this object's own updates.
    /// </summary>
    public int Updates;

    protected internal override void Update() => Updates++;
}
