/*
 * Checks what one AudioSource does when played, paused, stopped, sought, muted or switched off.
 * Most tests start a source through AudioFixture, render a known length of sound offline, then
 * compare the source's Time with the seconds rendered and the output's level with the clip's
 * amplitude. Offline rendering moves the position itself, so these tests need no waiting and few
 * host frames.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using static Kelvardo.Engine.Tests.Audio.AudioFixture;

namespace Kelvardo.Engine.Tests.Audio;

public sealed class AudioSourcePlaybackTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_tone_plays_at_its_volume(float volume)
    {
        var source = audio.Source(Sine(amplitude: 0.5f), play: false);
        source.Volume = volume;
        source.Play();

        var output = audio.Render(0.5f);

        // The RMS of a sine is its amplitude over the square root of 2: 0.354 at full volume,
        // 0.177 at half. Both channels must carry the mono clip at this level.
        float expected = 0.5f / MathF.Sqrt(2f) * volume;
        Assert.Equal(expected, Rms(output, 0), 0.002f);
        Assert.Equal(expected, Rms(output, 1), 0.002f);
    }

    [Theory]
    [InlineData(0.5f, 48000)]
    [InlineData(1f, 48000)]
    [InlineData(2f, 48000)]
    [InlineData(2f, 22050)]
    public void Pitch_sets_the_playback_speed(float pitch, int clipRate)
    {
        const float hz = 200f;
        var source = audio.Source(Sine(hz, seconds: 2f, rate: clipRate), play: false);
        source.Pitch = pitch;
        source.Play();

        var output = audio.Render(0.5f);

        // Half a second of output at pitch 2 uses up 1 s of clip, whatever the clip's own sample
        // rate.
        Assert.Equal(0.5f * pitch, source.Time, 0.01f);
        // A sine crosses zero twice a cycle: 2 x 200 Hz x pitch 2 x 0.5 s = 400. The margin of 2
        // allows for the cycles cut at both ends.
        float expectedCrossings = 2f * hz * pitch * 0.5f;
        Assert.InRange(ZeroCrossings(output), expectedCrossings - 2, expectedCrossings + 2);
    }

    [Theory]
    [InlineData(true, true, 0.25f)]
    [InlineData(false, false, 0f)]
    public void At_the_end_a_loop_wraps_and_a_single_play_stops(bool loop, bool stillPlaying, float timeAfter)
    {
        var source = audio.Source(Sine(seconds: 0.5f), loop: loop);

        // The clip lasts 0.5 s, so a loop ends up 0.25 s into its second pass, while a single play
        // stops and rewinds to 0.
        var output = audio.Render(0.75f);

        Assert.Equal(stillPlaying, source.IsPlaying);
        Assert.Equal(timeAfter, source.Time, 0.01f);
        // The last tenth of a second, 4800 stereo pairs, lies wholly after the clip's first end.
        var tail = output.AsSpan(output.Length - Rate / 10 * 2).ToArray();
        Assert.Equal(loop, Peak(tail) > 0.1f);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on()
    {
        var source = audio.Source(Sine());
        audio.Render(0.2f);

        source.Pause();
        // Time is rendered while paused to show that the position holds and the output is silent,
        // not merely that a flag changed.
        var whilePaused = audio.Render(0.3f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 0.002f);
        Assert.Equal(0f, Peak(whilePaused));

        source.UnPause();
        audio.Render(0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 0.002f);
    }

    [Fact]
    public void Play_resumes_after_pause_restarts_while_playing_and_starts_from_a_seek()
    {
        var source = audio.Source(Sine());
        audio.Render(0.2f);
        source.Pause();
        // Play has three meanings here: it resumes a paused source at 0.2, restarts a playing one
        // at 0, and starts a stopped one from wherever it was sought to.
        source.Play();
        Assert.Equal(0.2f, source.Time, 0.002f);

        source.Play();
        Assert.Equal(0f, source.Time);

        source.Stop();
        // The seek must come after Stop, which rewinds to 0.
        source.Time = 0.6f;
        source.Play();
        audio.Render(0.1f);
        Assert.Equal(0.7f, source.Time, 0.002f);
    }

    [Fact]
    public void Stop_rewinds()
    {
        var source = audio.Source(Sine());
        audio.Render(0.3f);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Rendering after the stop makes sure that no tail of the clip is still heard.
        Assert.Equal(0f, Peak(audio.Render(0.1f)));
    }

    [Fact]
    public void Seeking_plays_from_the_new_position()
    {
        // A rising ramp: the value heard tells where in the clip the mixer reads.
        var ramp = new float[Rate];
        // The value at a position is half of it in seconds, so a seek to 0.6 s must make the first
        // sample 0.3.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = (float)i / ramp.Length * 0.5f;
        var source = audio.Source(new AudioClip("ramp", ramp, 1, Rate));

        source.Time = 0.6f;
        var output = audio.Render(0.1f);

        Assert.Equal(0.3f, output[0], 0.002f);
        Assert.Equal(0.7f, source.Time, 0.002f);
    }

    [Theory]
    [InlineData(true, 1.25f, 0.25f)]
    [InlineData(false, 1.25f, 1f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(false, float.NaN, 0f)]
    public void Seeking_out_of_range_wraps_a_loop_and_clamps_the_rest(bool loop, float seek, float expected)
    {
        var source = audio.Source(Sine(seconds: 1f), play: false, loop: loop);

        // On a clip of 1 s, 1.25 wraps to 0.25 in a loop and clamps to 1 otherwise. A negative or
        // NaN position ends at 0.
        source.Time = seek;

        Assert.Equal(expected, source.Time, 0.002f);
    }

    [Fact]
    public void A_single_play_parked_at_its_end_stops_on_the_next_render()
    {
        var source = audio.Source(Sine(seconds: 1f));
        // The seek clamps to the clip's end. The stop is checked only after a render, which finds
        // nothing left to play.
        source.Time = 5f;

        audio.Render(0.05f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Listener_pause_silences_everything_and_freezes_positions()
    {
        var source = audio.Source(Sine(), loop: true);
        audio.Render(0.2f);

        AudioListener.Pause = true;
        var whilePaused = audio.Render(0.3f);
        // Host frames are run as well as the offline render, since they also move playback on when
        // there is no output. Neither may do so during a listener pause.
        audio.Host.RunSeconds(0.5f);

        Assert.Equal(0f, Peak(whilePaused));
        Assert.Equal(0.2f, source.Time, 0.002f);

        AudioListener.Pause = false;
        Assert.True(Peak(audio.Render(0.1f)) > 0.4f);
        Assert.Equal(0.3f, source.Time, 0.002f);
    }

    [Fact]
    public void Listener_volume_scales_the_whole_mix()
    {
        audio.Source(Sine(amplitude: 0.5f));
        AudioListener.Volume = 0.5f;

        // The listener's 0.5 multiplies the tone's own level: 0.354 becomes 0.177.
        Assert.Equal(0.5f / MathF.Sqrt(2f) * 0.5f, Rms(audio.Render(0.5f), 0), 0.002f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_pitch_of_zero_or_less_holds_the_source_silent(float pitch)
    {
        var source = audio.Source(Sine());
        audio.Render(0.1f);

        // The source has already played 0.1 s, so a negative pitch would have room to run
        // backwards. It must hold its place instead.
        source.Pitch = pitch;
        var output = audio.Render(0.2f);

        Assert.Equal(0f, Peak(output));
        Assert.Equal(0.1f, source.Time, 0.002f);
    }

    [Fact]
    public void Mute_silences_but_time_goes_on()
    {
        var source = audio.Source(Sine());
        source.Mute = true;

        // Mute differs from pause: the output is silent but the position still moves by the full
        // 0.2 s.
        var output = audio.Render(0.2f);

        Assert.Equal(0f, Peak(output));
        Assert.Equal(0.2f, source.Time, 0.002f);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_source_that_is_gone_or_switched_off_is_silent(string how)
    {
        var source = audio.Source(Sine(), loop: true);
        switch (how)
        {
            case "deactivate": source.GameObject.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            // The frame lets the destruction take effect before the checks.
            case "destroy": EngineObject.Destroy(source.GameObject); audio.Host.RunFrame(); break;
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Peak(audio.Render(0.1f)));
        // Play on a source that is off must neither make sound nor put it back in the mixer, as
        // the source count below confirms.
        source.Play();
        Assert.Equal(0f, Peak(audio.Render(0.1f)));
        Assert.Equal(0, audio.Mixer.SourceCount);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_object_comes_back()
    {
        var source = audio.Source(Sine(), play: false, loop: true);
        source.GameObject.SetActive(false);

        // Coming back to life starts the clip without a call to Play, because PlayOnAwake is on
        // unless a test clears it.
        source.GameObject.SetActive(true);

        Assert.True(source.IsPlaying);
        source.PlayOnAwake = false;
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_stop_with_it()
    {
        var source = audio.Source(Sine(441f, amplitude: 0.2f), loop: true);
        var click = Sine(3000f, seconds: 0.1f, amplitude: 0.2f);

        source.PlayOneShot(click, 0.5f);
        var withClick = audio.Render(0.05f);
        // This window still holds the last 0.05 s of the 0.1 s click, so the two levels are close:
        // about 0.158 against 0.150. That is why the margin below is only 5 percent.
        var after = audio.Render(0.1f);

        Assert.True(Rms(withClick, 0) > Rms(after, 0) * 1.05f);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(click);
        // The second click is fresh and unrendered, so the silence that follows shows that Stop
        // ends one-shots too.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Peak(audio.Render(0.05f)));
    }

    [Fact]
    public void A_one_shot_alone_reports_playing_until_it_ends()
    {
        // With no main clip, IsPlaying can only come from the one-shot.
        var source = audio.Source(null, play: false);

        source.PlayOneShot(Sine(seconds: 0.1f));
        Assert.True(source.IsPlaying);

        audio.Render(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_and_rewinds()
    {
        var source = audio.Source(Sine());
        audio.Render(0.2f);

        // The new clip must be started by its own Play call, from the beginning.
        source.Clip = Sine(880f);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Bad_values_are_logged_and_a_safe_value_kept()
    {
        var source = audio.Source(null, play: false);

        // Volume ends at its upper limit of 1, and the other three settings keep the values they
        // had. Six bad requests leave five errors, so one of them passes without a log line.
        // Changing what gets logged means changing the count below.
        source.Volume = 3f;
        source.Pitch = float.NaN;
        source.MinDistance = -1f;
        source.SpatialBlend = float.PositiveInfinity;
        source.Play();
        source.PlayOneShot(null);

        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, source.Pitch);
        Assert.Equal(1f, source.MinDistance);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.False(source.IsPlaying);
        Assert.Equal(5, audio.Errors.Count());
    }
}
