/*
 * Checks how position, distance and blend shape what each ear receives. A looping sine of known
 * level is placed in the world, the fixture renders interleaved stereo, and the RMS of channel 0
 * (left) and channel 1 (right) is compared with Reference times an expected gain. Changes made
 * after a source has started are followed by a mixer run or a host frame before the next render.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using static Kelvardo.Engine.Tests.Audio.AudioFixture;

namespace Kelvardo.Engine.Tests.Audio;

public sealed class SpatialAudioTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// The source is created stopped and started only once its spatial settings are in place, so
    /// that playback begins with them. Changing a setting afterwards is up to the test.
    /// </summary>
    private AudioSource Place(Vector3 position, float minDistance = 1f, float maxDistance = 100f)
    {
        var source = audio.Source(Sine(amplitude: 0.5f), position, play: false, loop: true);
        source.SpatialBlend = 1f;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Play();
        return source;
    }

    /// <summary>
    /// RMS of a full-level sine of amplitude 0.5, about 0.354: the level of an ear at gain 1.
    /// </summary>
    private static float Reference => 0.5f / MathF.Sqrt(2f);

    [Theory]
    [InlineData(0.5f, 1f)] // inside the minimum distance: full volume
    [InlineData(2f, 0.4949f)] // (1/2 - 1/100) / (1 - 1/100)
    [InlineData(10f, 0.0909f)] // (1/10 - 1/100) / (1 - 1/100)
    [InlineData(150f, 0f)] // beyond the maximum: silent
    public void A_3D_source_gets_quieter_with_distance(float distance, float gain)
    {
        Place(new Vector3(0f, 0f, distance));

        var output = audio.Render(0.5f);

        Assert.Equal(Reference * gain, Rms(output, 0), 0.003f);
        Assert.Equal(Reference * gain, Rms(output, 1), 0.003f);
    }

    /// <summary>
    /// The 0.3225 fits an equal-power pan: the direction's sideways part is 0.7071, and √2 · cos((1
    /// + 0.7071) · 45°) ≈ 0.3225, while the nearer ear stays at 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f)] // right of the listener
    [InlineData(-5f, 0f, 1f, 0f)] // left
    [InlineData(0f, 5f, 1f, 1f)] // straight ahead
    [InlineData(0f, -5f, 1f, 1f)] // behind
    [InlineData(3f, 3f, 0.3225f, 1f)] // ahead and to the right: the left ear fades
    public void A_3D_source_pans_to_its_side(float x, float z, float left, float right)
    {
        // The positions are at most 5 units away, inside the minimum distance of 10, so distance
        // takes nothing off and only panning is measured.
        Place(new Vector3(x, 0f, z), minDistance: 10f);

        var output = audio.Render(0.5f);

        Assert.Equal(Reference * left, Rms(output, 0), 0.003f);
        Assert.Equal(Reference * right, Rms(output, 1), 0.003f);
    }

    [Fact]
    public void Spatial_blend_mixes_2D_and_3D()
    {
        var source = Place(new Vector3(-5f, 0f, 0f), minDistance: 10f);
        // The source is already playing here, so the mixer is run before the render that measures
        // the new blend.
        source.SpatialBlend = 0.5f;
        audio.Mixer.Run();

        var output = audio.Render(0.5f);

        Assert.Equal(Reference, Rms(output, 0), 0.003f);
        // Half of the 2D gain 1 plus half of the 3D gain 0 for a source hard left gives 0.5; the
        // left ear gets 1 from both halves.
        Assert.Equal(Reference * 0.5f, Rms(output, 1), 0.003f);
    }

    [Fact]
    public void The_listener_component_carries_the_ears_and_sources_follow_their_transforms()
    {
        var ears = new GameObject("Main Camera");
        ears.AddComponent<AudioListenerComponent>();
        // Facing +x, so -z is on the listener's right.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var source = Place(new Vector3(0f, 0f, -5f), minDistance: 10f);
        audio.Host.RunFrame();

        var output = audio.Render(0.2f);
        Assert.Equal(0f, Rms(output, 0), 0.003f);
        Assert.Equal(Reference, Rms(output, 1), 0.003f);

        source.Transform.Position = new Vector3(0f, 0f, 5f);
        // The new position counts for the sound only after a frame has run, so this must come
        // before the second render.
        audio.Host.RunFrame();
        output = audio.Render(0.2f);
        Assert.Equal(Reference, Rms(output, 0), 0.003f);
        Assert.Equal(0f, Rms(output, 1), 0.003f);
    }

    [Fact]
    public void A_2D_source_ignores_where_it_is()
    {
        // Far off to the right: a 3D source here would be missing from the left ear.
        audio.Source(Sine(amplitude: 0.5f), new Vector3(900f, 0f, 0f), loop: true);

        var output = audio.Render(0.5f);

        Assert.Equal(Reference, Rms(output, 0), 0.003f);
        Assert.Equal(Reference, Rms(output, 1), 0.003f);
    }
}
