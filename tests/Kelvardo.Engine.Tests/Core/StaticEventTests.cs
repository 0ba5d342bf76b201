/*
 * Tries out a static event whose listener subscribes in OnEnable and unsubscribes in OnDisable.
 * Announcer holds the event and can count its handlers, and Listener counts how often it is
 * called. The tests switch the listener off in different ways or toggle it several times, then
 * announce and compare the counts.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Core;

/// <summary>
/// The convention for game-wide events: subscribe in OnEnable, unsubscribe in OnDisable. Since
/// the two are paired, a listener hears exactly while it is active, enabled and alive.
/// </summary>
public sealed class StaticEventTests : HeadlessTest
{
    private static class Announcer
    {
        /// <summary>
        /// Being static, the event keeps a reference to each subscribed listener until that
        /// listener removes its handler.
        /// </summary>
        public static event Action? Announced;

        /// <summary>
        /// The event is null while nobody is subscribed, which counts as 0.
        /// </summary>
        public static int ListenerCount => Announced?.GetInvocationList().Length ?? 0;

        public static void Announce() => Announced?.Invoke();
    }

    private sealed class Listener : Behaviour
    {
        public int Heard;

        protected internal override void OnEnable() => Announcer.Announced += Hear;
        protected internal override void OnDisable() => Announcer.Announced -= Hear;

        private void Hear() => Heard++;
    }

    public enum Switch { Deactivate, DeactivateParent, Disable, Destroy, LoadScene }

    [Theory]
    [InlineData(Switch.Deactivate)]
    [InlineData(Switch.DeactivateParent)]
    [InlineData(Switch.Disable)]
    [InlineData(Switch.Destroy)]
    [InlineData(Switch.LoadScene)]
    public void A_listener_stops_hearing_once_switched_off(Switch how)
    {
        SceneManager.Register(() => { }, "Empty");
        var parent = new GameObject("parent");
        var listener = Spawn<Listener>("listener", parent.Transform);
        Host.RunFrame();
        Announcer.Announce();
        Assert.Equal(1, listener.Heard);

        switch (how)
        {
            case Switch.Deactivate: listener.GameObject.SetActive(false); break;
            case Switch.DeactivateParent: parent.SetActive(false); break;
            case Switch.Disable: listener.Enabled = false; break;
            case Switch.Destroy: EngineObject.Destroy(parent); break;
            case Switch.LoadScene: SceneManager.LoadScene("Empty"); break;
        }
        // Destroy only takes effect at the end of a frame, so one is run before announcing again.
        Host.RunFrame();
        Announcer.Announce();

        Assert.Equal(1, listener.Heard);
        // Stricter than the count above: the handler itself must be gone, not merely silent.
        Assert.Equal(0, Announcer.ListenerCount);
    }

    [Fact]
    public void A_listener_hears_again_when_switched_back_on_and_is_never_subscribed_twice()
    {
        var listener = Spawn<Listener>("listener");
        listener.GameObject.SetActive(false);
        listener.GameObject.SetActive(true);
        listener.Enabled = false;
        listener.Enabled = true;
        // Setting true again must not raise OnEnable. A delegate keeps duplicates, so a second
        // subscription would make Heard 2 after one announcement.
        listener.Enabled = true;

        Announcer.Announce();

        Assert.Equal(1, listener.Heard);
    }
}
