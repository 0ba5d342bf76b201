/*
 * Measures each source alone at the starting volumes, then again with the group volumes changed,
 * and expects the ratio to follow the source's own group.
 */
using Kelvardo.Engine.Audio;

namespace Kelvardo.Engine.Tests.Audio;

/// <summary>The music volume sets only music sources, the effects volume every other one.</summary>
public sealed class VolumeGroupTests : IDisposable
{
    private readonly AudioFixture audio = new();

    /// <summary>
    /// The last row shows the limits: NaN and 2 both end up as a gain of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.25f)]
    [InlineData(float.NaN, 2f, 1f, 1f)]
    public void Each_source_follows_its_own_group_s_volume(float music, float effects, float musicGain, float effectsGain)
    {
        var song = audio.Source(AudioFixture.Sine(441f), play: false);
        song.IsMusic = true;
        var horn = audio.Source(AudioFixture.Sine(441f), play: false);
        song.Play();
        float songAlone = AudioFixture.Rms(audio.Render(0.2f), 0);
        // One source is stopped before the other plays, so each render holds a single sound.
        song.Stop();
        horn.Play();
        float hornAlone = AudioFixture.Rms(audio.Render(0.2f), 0);
        horn.Stop();

        AudioListener.MusicVolume = music;
        AudioListener.EffectsVolume = effects;
        song.Play();
        Assert.Equal(songAlone * musicGain, AudioFixture.Rms(audio.Render(0.2f), 0), 3);
        song.Stop();
        horn.Play();
        Assert.Equal(hornAlone * effectsGain, AudioFixture.Rms(audio.Render(0.2f), 0), 3);
    }

    /// <summary>
    /// The group volumes are static and outlive the test, so they go back to 1 for whichever test
    /// takes its baseline next.
    /// </summary>
    public void Dispose()
    {
        AudioListener.MusicVolume = 1f;
        AudioListener.EffectsVolume = 1f;
        audio.Dispose();
    }
}
