/*
 * Drives a simulated car on the test track and checks its engine, skid and impact sounds through
 * the audio sources they control. Each test builds its own TrackFixture, feeds input or places the
 * car at a given speed, advances frames, then reads volume, pitch or playing state.
 */
using System.Numerics;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Cars;

public class CarSoundTests
{
    [Fact]
    public void The_engine_rises_with_speed_and_is_louder_on_the_throttle()
    {
        using var t = new TrackFixture();
        var sound = t.Player.GetComponent<CarSound>()!;
        float idlePitch = sound.engineSource!.Pitch;
        float idleVolume = sound.engineSource.Volume;
        Assert.True(sound.engineSource.IsPlaying);
        Assert.True(sound.engineSource.Loop);

        t.Host.Input.Down(Key.Up);
        t.Host.RunSeconds(1.5f);

        Assert.True(sound.engineSource.Pitch > idlePitch + 0.2f);
        Assert.True(sound.engineSource.Volume > idleVolume + 0.2f);
    }

    [Fact]
    public void Sliding_tyres_squeal_and_gripping_ones_do_not()
    {
        using var t = new TrackFixture();
        var sound = t.Player.GetComponent<CarSound>()!;
        t.Place(new Vector3(0f, 0f, 400f), 0f, 25f);
        t.Host.RunSeconds(1f);
        // Rolling straight must be nearly silent first, so that the squeal measured below can only
        // come from the slide.
        Assert.True(sound.SkidVolume < 0.05f);

        // Hard over and the pedal back: the rear steps out.
        t.Host.Input.Axis("Horizontal", 1f);
        t.Host.Input.Axis("Vertical", -1f);
        float loudest = 0f;
        for (int i = 0; i < 90; i++)
        {
            t.Host.RunFrame();
            // The peak over all 90 frames counts, because the squeal need not be at its loudest on
            // the last one.
            loudest = MathF.Max(loudest, sound.SkidVolume);
        }
        Assert.True(loudest > 0.3f, $"squeal {loudest}");
        Assert.Equal(loudest > 0f, sound.skidSource!.IsPlaying);
    }

    [Fact]
    public void Hitting_a_wall_plays_an_impact()
    {
        using var t = new TrackFixture();
        var sound = t.Player.GetComponent<CarSound>()!;
        // At 15 m/s the 30 m take about two seconds, well inside the 240 frames allowed below.
        t.Place(new Vector3(0f, 0f, TestTrackScene.StraightEnd - 30f), 0f, 15f);
        Assert.False(sound.impactSource!.IsPlaying);

        Assert.True(t.Host.RunUntil(() => sound.impactSource.IsPlaying, 60 * 4));
    }
}
