/*
 * Tests the small components that bring the scenery and the screen hints to life: spinners, a
 * swinging sign, a warning light, pulsing and flashing pictures, a delayed sound and the colour
 * curves. Each test starts a DrivingFixture, puts one component on a bare object with the
 * neighbours it needs, and runs the host for a set time. The frame time is chosen per test so that
 * the expected moments fall on, or clearly between, whole frames.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Scenery;

public class SceneryComponentTests
{
    private const float Dt = 0.02f;

    public enum Spinner { RotateY, Muehlenrad, RotationModel, RotationWheel, RotateMe }

    // One second of turning: axis and degrees.
    [Theory]
    [InlineData(Spinner.RotateY, 0f, 1f, 0f, 500f)]
    [InlineData(Spinner.Muehlenrad, 0f, 0f, 1f, 10f)]
    [InlineData(Spinner.RotationModel, 0f, 1f, 0f, 1f)]
    [InlineData(Spinner.RotationWheel, 1f, 0f, 0f, 60f)]
    [InlineData(Spinner.RotateMe, 0f, 1f, 0f, 4.28f)]
    public void Spinners_turn_about_their_axis_at_their_speed(Spinner kind, float x, float y, float z, float degrees)
    {
        using var f = new DrivingFixture(frameTime: Dt);
        var go = new GameObject("Spinner");
        switch (kind)
        {
            case Spinner.RotateY: go.AddComponent<RotateY>(); break;
            case Spinner.Muehlenrad: go.AddComponent<Muehlenrad>(); break;
            case Spinner.RotationModel: go.AddComponent<RotationModel>(); break;
            case Spinner.RotationWheel: go.AddComponent<RotationWheel>(); break;
            default: go.AddComponent<RotateMe>(); break;
        }

        f.Host.RunSeconds(1f);

        var expected = Quaternion.CreateFromAxisAngle(new Vector3(x, y, z), degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared. That also covers the 500 degree row, which is a full turn plus 140.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f,
            $"{kind}: {go.Transform.LocalEulerAngles}");
    }

    [Fact]
    public void A_swinging_object_follows_a_sine_about_its_first_heading()
    {
        using var f = new DrivingFixture(frameTime: Dt);
        var go = new GameObject("Sign");
        go.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var swing = go.AddComponent<SinRotate>();

        // 25 frames of 0.02 s make 0.5 s, so the heading is 30 + sin(0.5) * 45, about 51.6
        // degrees.
        f.Host.RunFrames(25);

        // The heading at the start is kept as the centre of the swing; without it the angle would
        // be swung about zero.
        Assert.Equal(30f, swing.Init, 3);
        Assert.Equal(30f + MathF.Sin(0.5f) * 45f, go.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_warning_light_holds_its_colour_a_second_and_white_six_tenths()
    {
        using var f = new DrivingFixture(frameTime: 0.1f);
        var go = new GameObject("Warning");
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var material = new Material("warning");
        go.AddComponent<MeshRenderer>().Material = material;
        var blink = go.AddComponent<Clignote>();
        var red = blink.colorWarn;
        var seen = new List<bool>();
        // The colour is read after each frame, and the frame that reaches a switching time already
        // shows the new colour. The switches fall at 1.0, 1.6 and 2.6 s, so the first spell counts
        // 9 frames and the second 10.
        for (int i = 0; i < 33; i++)
        {
            f.Host.RunFrame();
            seen.Add(material.Color == red);
        }

        // 1 s warning, 0.6 s white, again.
        Assert.Equal(Enumerable.Repeat(true, 9).Concat(Enumerable.Repeat(false, 6)).Concat(Enumerable.Repeat(true, 10)).Concat(Enumerable.Repeat(false, 6)),
            seen.Take(31));
        blink.setWarning(false);
        // Two seconds outlast a whole cycle of 1.6 s, so a light that was still blinking would
        // have changed colour in between.
        f.Host.RunFrames(20);
        Assert.Equal(Color.White, material.Color);
        Assert.False(blink.isWarning);
        blink.setWarning(true);
        // Switching on takes effect within the call; no frame has run since.
        Assert.Equal(red, material.Color);
    }

    [Fact]
    public void A_pulsing_picture_hides_itself_after_its_pulses()
    {
        using var f = new DrivingFixture(frameTime: 0.1f);
        var go = new GameObject("Hint");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 50f);
        var image = go.AddComponent<Image>();
        var pulse = go.AddComponent<PingPong>();
        pulse.speed = 1f;
        pulse.maxWraps = 2;

        f.Host.RunFrames(5);
        // The expected size and opacity come from the component's own curves at its own time, so
        // the curves can be reshaped without breaking the test. The width is divided by the 100 it
        // started with.
        Assert.Equal(pulse.sizeForTimeCurve.Evaluate(pulse.currentTime), go.GetComponent<RectTransform>()!.SizeDelta.X / 100f, 3);
        Assert.Equal(pulse.opacityForTimeCurve.Evaluate(pulse.currentTime), image.Color.W, 3);
        // 25 frames make 2.5 s, past the two pulses allowed at this speed.
        f.Host.RunFrames(20);

        Assert.False(go.ActiveSelf);
        Assert.Equal(2, pulse.numWraps);
    }

    [Fact]
    public void A_flashing_button_shows_once_per_process_then_flies_out()
    {
        // The fixture starts from a fresh process: nothing shown yet.
        using var f = new DrivingFixture(frameTime: 0.05f);
        Config.showGUI = true;
        var first = Flasher("First");
        f.Host.RunFrame();
        Assert.True(first.GameObject.ActiveSelf);
        // Made after the first has been shown. What was shown is remembered for the whole process
        // and not per button, so this one hides itself in its first frame.
        var second = Flasher("Second");
        f.Host.RunFrame();
        Assert.False(second.GameObject.ActiveSelf);

        // Still flashing after about 4 s and gone by 10 s, which brackets the fly-out without
        // fixing its exact moment.
        f.Host.RunSeconds(4f);
        Assert.True(first.GameObject.ActiveSelf);
        f.Host.RunSeconds(6f);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_flashing_button_waits_unseen_until_the_driving_screen_shows()
    {
        using var f = new DrivingFixture(frameTime: 0.05f);
        Config.showGUI = false;
        var flasher = Flasher("Hint");
        var image = flasher.GameObject.GetComponent<Image>()!;
        // The wait is longer than the whole 10 s run in the test above, so time spent hidden must
        // not count towards the flashing. The button stays active but fully transparent, with no
        // cycle begun.
        f.Host.RunSeconds(12f);
        Assert.True(flasher.GameObject.ActiveSelf);
        Assert.Equal(0f, image.Color.W);
        Assert.Equal(0, flasher.cycles);

        Config.showGUI = true;
        f.Host.RunSeconds(1f);
        Assert.True(image.Color.W > 0.5f);
        Assert.True(flasher.cycles > 0);
        f.Host.RunSeconds(9f);
        Assert.False(flasher.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rectangle and the image are added first, so they are there when the flasher starts.
    /// </summary>
    private static ButtonFlasher Flasher(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        var flasher = go.AddComponent<ButtonFlasher>();
        flasher.flyoutTrigger = -50f;
        return flasher;
    }

    [Fact]
    public void A_sound_plays_two_seconds_after_the_first_frame()
    {
        using var f = new DrivingFixture(frameTime: 0.1f);
        var go = new GameObject("Bell");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // The tone lasts 3 s, so it is still sounding when it is checked about 0.2 s after its
        // start. With play on awake off, only PlaySound can start it.
        source.Clip = ClipGenerator.Tone("bell", Waveform.Sine, 800f, 3f);
        go.AddComponent<PlaySound>();

        f.Host.RunSeconds(1.9f);
        Assert.False(source.IsPlaying);
        f.Host.RunSeconds(0.3f);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(0, 0.05f)]
    [InlineData(128, 0.4981f)]
    [InlineData(255, 1f)]
    public void The_colour_curve_lookup_holds_the_curve_in_its_three_channel_rows(int x, float value)
    {
        using var f = new DrivingFixture();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var curves = camera.GameObject.AddComponent<SolidCurves>();
        f.Host.RunFrame();

        var lut = curves.rgbChannelTex!;
        Assert.Equal((256, 4), (lut.Width, lut.Height));
        // The column is the input level and the first three rows hold one channel each, here with
        // the same curve: black is lifted to 0.05 and white stays at 1.
        for (int row = 0; row < 3; row++) Assert.Equal(value, lut.GetPixel(x, row).R / 255f, 2);
        Assert.Same(curves.ccMaterial, camera.ColorCurves);
        // Disabling has to take the material off the camera at once, or the curves would go on
        // being applied.
        curves.Enabled = false;
        Assert.Null(camera.ColorCurves);
    }
}
