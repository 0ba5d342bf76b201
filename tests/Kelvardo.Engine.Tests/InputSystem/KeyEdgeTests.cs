/*
 * Sends key and mouse events to the headless host between frames and checks which frame sees them
 * as held, pressed or released. A press or release is visible for one frame only, so a Probe reads
 * the state inside each Update and adds one entry per frame to its lists. The constructor spawns
 * the probe before the test body runs, so the first entry belongs to the first frame the test
 * runs.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using EngineInput = Kelvardo.Engine.InputSystem.Input;

namespace Kelvardo.Engine.Tests.InputSystem;

/// <summary>Pressed and released edges, as game code sees them in Update.</summary>
public sealed class KeyEdgeTests : HeadlessTest
{
    /// <summary>Notes "held/down/up" of Space and the left mouse button in every Update.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Keys = new();
        public readonly List<string> Mouse = new();
        public readonly List<bool> AnyKeyDown = new();

        protected internal override void Update()
        {
            Keys.Add(State(EngineInput.GetKey(Key.Space), EngineInput.GetKeyDown(Key.Space), EngineInput.GetKeyUp(Key.Space)));
            Mouse.Add(State(EngineInput.GetMouseButton(0), EngineInput.GetMouseButtonDown(0), EngineInput.GetMouseButtonUp(0)));
            AnyKeyDown.Add(EngineInput.AnyKeyDown);
        }

        private static string State(bool held, bool down, bool up) =>
            $"{(held ? "held" : "-")} {(down ? "down" : "-")} {(up ? "up" : "-")}";
    }

    private readonly Probe probe;

    public KeyEdgeTests() => probe = Spawn<Probe>("probe");

    [Fact]
    public void A_press_and_release_between_two_frames_is_seen_as_down_and_up_in_one_frame()
    {
        // Both events come before the first frame. The key must still read as held for that one
        // frame, or a quick tap would be lost to code that only asks GetKey.
        Host.Input.Down(Key.Space);
        Host.Input.Up(Key.Space);
        Host.RunFrames(2);

        Assert.Equal(["held down up", "- - -"], probe.Keys);
        Assert.Equal([true, false], probe.AnyKeyDown);
    }

    [Fact]
    public void A_held_key_is_down_once_then_held_then_up_once()
    {
        Host.Input.Down(Key.Space);
        Host.RunFrames(3);
        Host.Input.Up(Key.Space);
        Host.RunFrames(2);

        // In the frame of the release the key already reads as not held, with only the up edge
        // set.
        Assert.Equal(["held down -", "held - -", "held - -", "- - up", "- - -"], probe.Keys);
    }

    [Fact]
    public void A_scripted_press_is_down_for_one_frame_and_up_on_the_next()
    {
        // Unlike a Down and Up sent together, Press and Click put off the release until the next
        // frame, so down and up never share a frame here.
        Host.Input.Press(Key.Space);
        Host.Input.Click(new Vector2(10, 20));
        Host.RunFrames(3);

        Assert.Equal(["held down -", "- - up", "- - -"], probe.Keys);
        Assert.Equal(["held down -", "- - up", "- - -"], probe.Mouse);
        Assert.Equal(new Vector2(10, 20), EngineInput.MousePosition);
    }

    [Fact]
    public void Losing_focus_releases_held_keys()
    {
        Host.Input.Down(Key.Space);
        Host.Input.Down(Key.Right);
        Host.RunFrame();

        // No Up is sent, so the focus change alone must let the keys go. Thirty frames give the
        // axis time to fall back to 0; with Right still held it would have reached 1.
        Runtime.SetApplicationFocus(false);
        Host.RunFrames(30);

        Assert.False(EngineInput.GetKey(Key.Space));
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Unknown_buttons_and_no_key_read_as_not_pressed()
    {
        // Neither button 7 nor Key.None is tracked: sending them is harmless and they read as not
        // pressed. An unknown axis name likewise reads 0 instead of throwing.
        Host.Input.MouseDown(7);
        Host.Input.Down(Key.None);
        Host.RunFrame();

        Assert.False(EngineInput.GetMouseButton(7));
        Assert.False(EngineInput.GetKey(Key.None));
        Assert.False(EngineInput.GetKeyDown(Key.None));
        Assert.Equal(0f, EngineInput.GetAxis("No such axis"));
    }
}
