/*
 * Runs a trafficLights crossing through its cycle and reads the result from the textures on its
 * lamps. The constructor wires up one crossing with a lamp object per light and four distinct
 * textures; the tests then advance the clock and look at currentPhase or at each lamp's main
 * texture. Phases run 1, 11, 2, 22 and back to 1.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Tests.World;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Game.Tests.Traffic;

public sealed class TrafficLightsTests : IDisposable
{
    private readonly WorldFixture world = new(ground: false);
    private readonly Texture lit = new Texture2D("lit", 1, 1);
    private readonly Texture dark = new Texture2D("dark", 1, 1);
    private readonly Texture walk = new Texture2D("walk", 1, 1);
    private readonly Texture stop = new Texture2D("stop", 1, 1);
    private readonly trafficLights lights;

    public TrafficLightsTests()
    {
        // The build scope holds back the component's start until the interval, textures and lamps
        // are assigned. The component itself comes first, because Lamp parents each lamp to its
        // transform.
        using (world.Host.Runtime.BeginBuild())
        {
            lights = new GameObject("Crossing").AddComponent<trafficLights>();
            lights.changeInterval = 20f;
            lights.lightsTexture = lit;
            lights.darkTexture = dark;
            lights.greenDudeTex = walk;
            lights.redDudeTex = stop;
            lights.traffic1RED = Lamp("1R");
            lights.traffic1REDs = Lamp("1Rs");
            lights.traffic1YELLOW = Lamp("1Y");
            lights.traffic1GREEN = Lamp("1G");
            lights.traffic1GREENs = Lamp("1Gs");
            lights.traffic2RED = Lamp("2R");
            lights.traffic2REDs = Lamp("2Rs");
            lights.traffic2YELLOW = Lamp("2Y");
            lights.traffic2GREEN = Lamp("2G");
            lights.traffic2GREENs = Lamp("2Gs");
            lights.traffic1DUDE = Lamp("1D");
            lights.traffic2DUDE = Lamp("2D");
        }
    }

    public void Dispose() => world.Dispose();

    private GameObject Lamp(string name)
    {
        var go = new GameObject(name, lights.Transform);
        // Each lamp gets a material of its own, so changing the texture of one does not change
        // another.
        go.AddComponent<MeshRenderer>().Material = new Material(name);
        return go;
    }

    /// <summary>
    /// Turns a lamp's texture into the word used in the expected strings; a dash means that none of
    /// the four textures is on it.
    /// </summary>
    private string State(GameObject? lamp)
    {
        var t = lamp!.GetComponent<MeshRenderer>()!.Material!.MainTexture;
        return t == lit ? "on" : t == dark ? "off" : t == walk ? "walk" : t == stop ? "stop" : "-";
    }

    [Fact]
    public void A_cycle_of_twenty_seconds_shows_seven_three_seven_and_three_seconds_then_starts_again()
    {
        var spans = new List<(int Phase, int Frames)>();
        // 25 s at 60 frames a second: one whole cycle plus 5 s of the next, which is why phase 1
        // turns up again as a fifth span.
        for (int i = 0; i < 60 * 25; i++)
        {
            world.Host.RunFrame();
            int phase = lights.currentPhase;
            // Frames in the same phase are merged into one span. The tuple is a value, so the
            // longer span has to be stored back into the list.
            if (spans.Count > 0 && spans[^1].Phase == phase) spans[^1] = (phase, spans[^1].Frames + 1);
            else spans.Add((phase, 1));
        }

        Assert.Equal(new[] { 1, 11, 2, 22, 1 }, spans.Select(s => s.Phase).ToArray());
        // The fifth span is cut off by the end of the loop and is left out. One decimal place
        // leaves room for about three frames either way.
        float[] seconds = spans.Take(4).Select(s => s.Frames / 60f).ToArray();
        Assert.Equal(7f, seconds[0], 1);
        Assert.Equal(3f, seconds[1], 1);
        Assert.Equal(7f, seconds[2], 1);
        Assert.Equal(3f, seconds[3], 1);
    }

    /// <summary>
    /// With phases changing at 7, 10, 17 and 20 s, the rows fall into phases 1, 11, 2 and 22, and
    /// 21 s is 1 s into the next cycle. The pedestrian pictures swap at 10 and 20 s, not when a
    /// yellow lamp comes on.
    /// </summary>
    [Theory]
    // Seconds into the cycle, then lamps 1R 1Rs 1Y 1G 1Gs | 2R 2Rs 2Y 2G 2Gs | pedestrians 1 and 2.
    [InlineData(1f, "on on off off off | off off off on on | walk stop")]
    [InlineData(8f, "on off off off off | off off on off off | walk stop")]
    [InlineData(12f, "off off off on on | on on off off off | stop walk")]
    [InlineData(18f, "off off on off off | on off off off off | stop walk")]
    [InlineData(21f, "on on off off off | off off off on on | walk stop")]
    public void Each_phase_lights_its_lamps_and_darkens_the_others_it_names(float seconds, string expected)
    {
        world.Seconds(seconds);

        string dir1 = string.Join(" ", new[] { lights.traffic1RED, lights.traffic1REDs, lights.traffic1YELLOW, lights.traffic1GREEN, lights.traffic1GREENs }.Select(State));
        string dir2 = string.Join(" ", new[] { lights.traffic2RED, lights.traffic2REDs, lights.traffic2YELLOW, lights.traffic2GREEN, lights.traffic2GREENs }.Select(State));
        Assert.Equal(expected, $"{dir1} | {dir2} | {State(lights.traffic1DUDE)} {State(lights.traffic2DUDE)}");
    }

    [Fact]
    public void A_cycle_that_is_not_a_duration_falls_back_to_twenty_seconds()
    {
        lights.changeInterval = -3f;
        world.Host.RunFrame();

        Assert.Equal(20f, lights.changeInterval2);
        // 20 is also the length given in the constructor, so the log line is what shows that -3
        // was seen and turned down.
        Assert.Contains(world.Lines, l => l.Contains("not a duration"));
    }
}
