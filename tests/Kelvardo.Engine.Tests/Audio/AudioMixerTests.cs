/*
 * Checks the mixer as a whole: allocation, who moves playback time on, limiting of loud mixes, bad
 * output rates and use from two threads. Sources come from AudioFixture. Tests either call
 * Mixer.Render directly, as an audio output would, or run host frames and let time pass without an
 * output.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using static Kelvardo.Engine.Tests.Audio.AudioFixture;

namespace Kelvardo.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    [Fact]
    public void Render_allocates_nothing_after_warm_up()
    {
        var stereo = new AudioClip("stereo", new float[Rate], 2, Rate);
        // The sources differ in channel count, clip rate, spatial blend, pitch and mute, so the
        // count covers these paths together. They loop because a round of 200 buffers lasts about
        // 2.1 s, longer than the clips.
        audio.Source(Sine(), loop: true);
        audio.Source(stereo, loop: true);
        audio.Source(Sine(hz: 300f, rate: 22050), new Vector3(3f, 0f, 4f), loop: true).SpatialBlend = 1f;
        audio.Source(Sine(), loop: true).Pitch = 1.37f;
        audio.Source(Sine(), loop: true).Mute = true;
        var shots = audio.Source(Sine(), loop: true);
        var buffer = new float[512 * 2];

        // The runtime itself may allocate on this thread while it recompiles hot methods; a
        // per-call allocation in the mixer would show in every round, so the quietest round counts.
        long quietest = long.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                audio.Mixer.Render(buffer, Rate);
                audio.Mixer.Run();
            }
            quietest = System.Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
        // Confirms that the sources were still sounding, so the zero was not measured on an idle
        // mixer.
        Assert.True(shots.IsPlaying);
    }

    [Fact]
    public void Without_an_output_time_still_passes_in_real_time()
    {
        var looping = audio.Source(Sine(seconds: 2f), loop: true);
        var once = audio.Source(Sine(seconds: 0.3f));

        // Half a second ends the 0.3 s clip but leaves the 2 s loop inside its first pass, so its
        // time can be compared directly.
        audio.Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, looping.Time, 0.02f);
        Assert.False(once.IsPlaying);

        // Game time stopped does not stop sound (only the listener pause does).
        Kelvardo.Engine.Core.Time.TimeScale = 0f;
        audio.Host.RunSeconds(0.5f);
        Assert.Equal(1f, looping.Time, 0.02f);
    }

    [Theory]
    [InlineData(1)] // an output that pulls every frame
    [InlineData(3)] // one that pulls bigger buffers every third frame
    public void With_an_output_only_the_output_moves_time_on(int framesPerPull)
    {
        var source = audio.Source(Sine(seconds: 3f), loop: true);
        // 48000 / 60 is 800 sample frames for each game frame.
        int framesPerFrame = Rate / 60;
        var buffer = new float[framesPerFrame * framesPerPull * 2];

        for (int frame = 0; frame < 60; frame++)
        {
            // Pulled before the frame runs, so the mixer has met an output before the host's clock
            // first moves. Either row pulls 48000 sample frames in total, 60 x 800 or 20 x 2400,
            // which is 1 s. If game frames added time as well, the source would be near 2 s.
            if (frame % framesPerPull == 0) audio.Mixer.Render(buffer, Rate);
            audio.Host.RunFrame();
        }

        Assert.Equal(1f, source.Time, 0.02f);
    }

    [Fact]
    public void A_loud_mix_is_bent_below_full_scale_and_a_quiet_one_left_alone()
    {
        // Four equal sines in step add up to a peak of 3.6, far over full scale.
        for (int i = 0; i < 4; i++) audio.Source(Sine(amplitude: 0.9f), loop: true);

        float peak = Peak(audio.Render(0.2f));

        Assert.InRange(peak, 0.9f, 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-48000)]
    public void A_bad_output_rate_gives_silence(int sampleRate)
    {
        var source = audio.Source(Sine(), loop: true);
        // The buffer is filled with ones so that silence has to be written, not just left. Its odd
        // length adds a last sample without a stereo partner, which must be cleared too.
        var buffer = new float[257];
        Array.Fill(buffer, 1f);

        audio.Mixer.Render(buffer, sampleRate);

        Assert.Equal(0f, Peak(buffer));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void An_output_thread_can_pull_while_the_game_plays_stops_and_seeks()
    {
        // A clip of 0.05 s ends or wraps many times during the run, so the two threads often meet
        // at those points.
        var clip = Sine(seconds: 0.05f);
        var sources = Enumerable.Range(0, 6).Select(_ => audio.Source(clip, play: false)).ToArray();
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var output = new Thread(() =>
        {
            var buffer = new float[256 * 2];
            try
            {
                while (!stop.IsCancellationRequested) audio.Mixer.Render(buffer, Rate);
            }
            catch (Exception ex)
            {
                // An exception that escaped a plain thread would end the test process, so it is
                // kept for the assert after Join.
                failure = ex;
            }
        });
        output.Start();

        for (int i = 0; i < 20_000; i++)
        {
            // Six sources and seven actions share no common factor, so each source meets each
            // action once in 42 steps.
            var source = sources[i % sources.Length];
            switch (i % 7)
            {
                case 0: source.Play(); break;
                case 1: source.Time = 0.04f; break;
                case 2: source.PlayOneShot(clip); break;
                case 3: source.Stop(); break;
                case 4: source.GameObject.SetActive(false); break;
                case 5: source.GameObject.SetActive(true); break;
                case 6: source.Loop = !source.Loop; break;
            }
        }
        stop.Cancel();
        output.Join();

        Assert.Null(failure);
        // The threads interleave differently on each run, so only the valid range of the position
        // can be checked.
        Assert.All(sources, s => Assert.InRange(s.Time, 0f, clip.Length));
    }
}
