/*
 * Checks the emergency lights: the pulse of the glows, the siren, the GUI picture and the switch
 * that ties them together. Build wires a car with two light units and a siren to the GUI and the
 * input provider. Tests then run a frame so the components start, and switch through the provider,
 * the keyboard or EmergencyLights.SetActive. EmergencyLights holds the current state and passes a
 * change on to the units, the siren and the picture.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class LightsTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>A car with two light units of six glows each, a siren with three wails and the in-game GUI.</summary>
    private sealed class LightBar
    {
        public required EmergencyLights Lights;
        public required EmergencyLight[] Units;
        public required Siren Siren;
        public required AudioSource SirenSource;
        public required AudioClip[] Wails;
        public required ManageGUI Gui;
        public required UniversalInputProvider Provider;
    }

    /// <summary>
    /// The two flags are independent: initialState is what EmergencyLights believes at the start,
    /// while unitsOn is how the light units are really left. Tests set them apart to see which one
    /// is followed.
    /// </summary>
    private static LightBar Build(bool initialState = false, bool unitsOn = true)
    {
        using var build = Runtime.Current.BeginBuild();
        var gui = new GameObject("GuiControl").AddComponent<ManageGUI>();
        var provider = new GameObject("DrivingInput").AddComponent<UniversalInputProvider>();
        var car = new GameObject("Player");
        var units = new EmergencyLight[2];
        for (int u = 0; u < 2; u++)
        {
            var unit = new GameObject("Light" + u, car.Transform).AddComponent<EmergencyLight>();
            unit.red = Glow(unit, "red");
            unit.red2 = Glow(unit, "red2");
            unit.white = Glow(unit, "white");
            unit.white2 = Glow(unit, "white2");
            unit.blue = Glow(unit, "blue");
            unit.blue2 = Glow(unit, "blue2");
            unit.SetActive(unitsOn);
            units[u] = unit;
        }
        var sirenObject = new GameObject("Siren", car.Transform);
        var source = sirenObject.AddComponent<AudioSource>();
        // The source must stay silent until the siren is switched on, because tests read IsPlaying
        // to tell whether the switch reached it.
        source.PlayOnAwake = false;
        source.Loop = true;
        var siren = sirenObject.AddComponent<Siren>();
        var wails = new[] { Wail("a"), Wail("b"), Wail("c") };
        siren.a = wails;
        var lights = car.AddComponent<EmergencyLights>();
        lights.light1 = units[0];
        lights.light2 = units[1];
        lights.audioSiren = siren;
        lights.initialState = initialState;
        return new LightBar { Lights = lights, Units = units, Siren = siren, SirenSource = source, Wails = wails, Gui = gui, Provider = provider };
    }

    private static Flare Glow(EmergencyLight unit, string name) => new GameObject(name, unit.Transform).AddComponent<Flare>();

    private static AudioClip Wail(string name) => ClipGenerator.Tone(name, Waveform.Sine, 600f, 0.5f);

    // After one frame the phase has grown by 15 x the frame time.
    [Theory]
    [InlineData(0f, 3f, 6f, 3f)]
    [InlineData(MathF.PI / 2f, 6f, 3f, 0f)]
    [InlineData(MathF.PI, 3f, 0f, 3f)]
    [InlineData(3f * MathF.PI / 2f, 0f, 3f, 6f)]
    public void Red_and_blue_pulse_in_opposite_phase_and_white_a_quarter_between(float phase, float red, float white, float blue)
    {
        using var f = new DrivingFixture(frameTime: FrameTime);
        var bar = Build(initialState: true);
        var unit = bar.Units[0];
        // The frame adds 15 / 60 = 0.25 rad, so the phase starts that much early and lands on the
        // wanted value.
        unit.time = phase - FrameTime * 15f;

        f.Host.RunFrame();

        Assert.Equal(phase, unit.time, 4);
        foreach (var (flare, expected) in new[] { (unit.red, red), (unit.red2, red), (unit.white, white), (unit.white2, white), (unit.blue, blue), (unit.blue2, blue) })
            Assert.Equal(expected, flare!.Brightness, 3);
    }

    [Fact]
    public void A_full_pulse_takes_two_pi_over_fifteen_seconds()
    {
        using var f = new DrivingFixture(frameTime: 1f / 600f);
        var bar = Build(initialState: true);
        var red = bar.Units[0].red!;
        f.Host.RunFrame();
        float start = red.Brightness;

        // A pulse lasts 2 pi / 15, about 0.419 s, or 251.3 frames of 1/600 s, rounded to 251. The
        // short frame keeps the rounding error near 0.008 rad, small enough for a check to one
        // decimal.
        f.Host.RunFrames((int)MathF.Round(MathF.Tau / 15f * 600f));

        Assert.Equal(start, red.Brightness, 1);
    }

    [Fact]
    public void Two_presses_of_the_siren_button_switch_lights_siren_and_picture_on_then_off()
    {
        using var f = new DrivingFixture(frameTime: FrameTime);
        var bar = Build();
        // The units are built switched on, and this first frame applies the initial state of off
        // to them.
        f.Host.RunFrame();
        Assert.False(bar.Lights.currentState);
        Assert.All(bar.Units, u => Assert.False(u.Enabled || u.red!.Enabled));

        bar.Provider.OnSirenButton(true);
        Assert.True(bar.Lights.currentState);
        Assert.All(bar.Units, u => Assert.True(u.isActive && u.Enabled && u.blue2!.Enabled));
        Assert.True(bar.SirenSource.IsPlaying);
        Assert.True(bar.Gui.breakTextureActive);

        // The argument tells a press from a release. A release must change nothing, otherwise one
        // push of the button would switch the lights on and off again.
        bar.Provider.OnSirenButton(false);
        Assert.True(bar.Lights.currentState);
        bar.Provider.OnSirenButton(true);
        Assert.False(bar.Lights.currentState);
        Assert.All(bar.Units, u => Assert.False(u.isActive || u.white!.Enabled));
        Assert.False(bar.SirenSource.IsPlaying);
        Assert.False(bar.Gui.breakTextureActive);
    }

    [Fact]
    public void The_siren_picks_a_wail_at_random_at_every_switch_on_at_its_volume()
    {
        using var f = new DrivingFixture(frameTime: FrameTime);
        var bar = Build();
        f.Host.RunFrame();
        var picked = new HashSet<AudioClip>();

        for (int i = 0; i < 40; i++)
        {
            bar.Lights.SetActive(true);
            picked.Add(bar.Siren.Current!);
            // Switching off each time makes the next SetActive(true) a real change of state, which
            // is when a new wail is drawn.
            bar.Lights.SetActive(false);
        }

        Assert.Equal(0.47f, bar.SirenSource.Volume, 4);
        Assert.Subset(bar.Wails.ToHashSet(), picked);
        // The choice is random, so only more than one wail is asked for. Forty draws from three
        // clips that all gave the same one would be extremely unlikely.
        Assert.True(picked.Count > 1);
    }

    [Fact]
    public void A_reset_while_the_lights_are_off_changes_nothing()
    {
        using var f = new DrivingFixture(frameTime: FrameTime);
        var bar = Build();
        f.Host.RunFrame();
        // The picture is switched on behind the back of the lights, which are already off. If
        // SetActive(false) did its work again without a change of state, it would clear the
        // picture.
        bar.Gui.RefreshBreakTexture(true);

        bar.Lights.SetActive(false);

        Assert.True(bar.Gui.breakTextureActive);
    }

    [Fact]
    public void An_initial_state_of_on_leaves_the_units_as_the_scene_made_them()
    {
        using var f = new DrivingFixture(frameTime: FrameTime);
        var bar = Build(initialState: true, unitsOn: false);
        f.Host.RunFrames(2);

        // The state reads on, yet the units stay off and the siren silent: an initial state of on
        // is only recorded, and not pushed to the parts as a switch would be.
        Assert.True(bar.Lights.currentState);
        Assert.All(bar.Units, u => Assert.False(u.isActive));
        Assert.False(bar.SirenSource.IsPlaying);
    }

    [Fact]
    public void The_keyboard_s_siren_key_toggles_while_driving()
    {
        using var f = new DrivingFixture(frameTime: FrameTime);
        var bar = Build();
        f.Host.RunFrame();

        f.Host.Input.Press(Key.H);
        // The key press is only queued on the host's input, so a frame has to run before the
        // toggle can be seen.
        f.Host.RunFrame();

        Assert.True(bar.Lights.currentState);
    }
}
