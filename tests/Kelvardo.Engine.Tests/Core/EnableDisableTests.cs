/*
 * Checks the callbacks caused by switching a behaviour through its own Enabled flag, its object's
 * active flag or an ancestor's state. A behaviour runs only while all of these are on, so OnEnable
 * and OnDisable must appear only when that combined state changes. The tests switch one input at a
 * time and read the Journal straight after, with no frame in between. The last test runs frames
 * instead and counts updates.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>OnEnable and OnDisable always come in pairs, whatever turns a behaviour on or off.</summary>
public sealed class EnableDisableTests : HeadlessTest
{
    [Fact]
    public void Enable_and_disable_alternate_under_every_way_of_switching()
    {
        // One object is carried through all the steps below, so each step starts from the state
        // the previous one left and their order cannot be changed freely. For example, "enable
        // under inactive parent" leaves the parent off, which is what lets the next step cause
        // OnEnable.
        var parent = new GameObject("parent");
        var go = new GameObject("b", parent.Transform);
        var b = go.AddComponent<Recorder>();
        var otherParent = new GameObject("inactive parent");
        otherParent.SetActive(false);
        Host.RunFrame();

        // Each step and the callbacks it must cause at once (none where it changes nothing).
        (string Step, Action Act, string[] Expected)[] steps =
        [
            ("deactivate", () => go.SetActive(false), ["OnDisable"]),
            ("deactivate again", () => go.SetActive(false), []),
            ("activate", () => go.SetActive(true), ["OnEnable"]),
            ("disable", () => b.Enabled = false, ["OnDisable"]),
            ("disable again", () => b.Enabled = false, []),
            ("deactivate while disabled", () => go.SetActive(false), []),
            ("activate while disabled", () => go.SetActive(true), []),
            ("enable", () => b.Enabled = true, ["OnEnable"]),
            ("deactivate parent", () => parent.SetActive(false), ["OnDisable"]),
            ("deactivate self under inactive parent", () => go.SetActive(false), []),
            ("activate parent while self inactive", () => parent.SetActive(true), []),
            ("activate self", () => go.SetActive(true), ["OnEnable"]),
            ("disable under active parent", () => b.Enabled = false, ["OnDisable"]),
            ("enable under inactive parent", () => { parent.SetActive(false); b.Enabled = true; }, []),
            ("activate parent", () => parent.SetActive(true), ["OnEnable"]),
            ("move under an inactive parent", () => go.Transform.SetParent(otherParent.Transform), ["OnDisable"]),
            ("move back", () => go.Transform.SetParent(parent.Transform), ["OnEnable"]),
        ];

        foreach (var (step, act, expected) in steps)
        {
            Journal.Clear();
            act();
            // The comparison includes order and length, so a doubled or extra callback fails too;
            // the message names the step because all of them share this assert.
            Assert.True(expected.SequenceEqual(Journal.Of("b")), $"{step}: got [{string.Join(", ", Journal.Of("b"))}]");
        }
    }

    [Fact]
    public void Children_are_disabled_and_enabled_with_their_parent()
    {
        var root = Spawn<Recorder>("root").GameObject;
        var child = Spawn<Recorder>("child", root.Transform).GameObject;
        Spawn<Recorder>("grandchild", child.Transform);
        Journal.Clear();

        root.SetActive(false);
        // The parent comes before its children, both here and when switched back on.
        Assert.Equal(["root.OnDisable", "child.OnDisable", "grandchild.OnDisable"], Journal.All);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is why activating the root alone
        // brings the child back.
        Assert.True(child.ActiveSelf);

        Journal.Clear();
        root.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable", "grandchild.OnEnable"], Journal.All);
    }

    [Fact]
    public void Inactive_or_disabled_behaviours_get_no_frame_callbacks()
    {
        var inactive = Spawn<UpdateCounter>("inactive");
        var disabled = Spawn<UpdateCounter>("disabled");
        var running = Spawn<UpdateCounter>("running");
        Host.RunFrame();

        inactive.GameObject.SetActive(false);
        disabled.Enabled = false;
        Host.RunFrames(5);

        // One update from the frame before the switch and none from the five after it; the running
        // one reaches 1 + 5 = 6.
        Assert.Equal(1, inactive.Updates);
        Assert.Equal(1, disabled.Updates);
        Assert.Equal(6, running.Updates);
    }
}
