/*
 * Exercises the static helpers in Utils: distance, follow steps, random draws, mission lookup,
 * quality choice, race positions and logging. xUnit builds a new instance for each test case, so
 * the constructor runs before each one and installs an in-memory settings store, then resets the
 * game state. The lookup and quality tests write to Config first and call the helper afterwards,
 * because those helpers read shared static state rather than arguments alone.
 */
using System.Globalization;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Tests.Core;

public class UtilsTests
{
    public UtilsTests()
    {
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
    }

    /// <summary>
    /// The result is |dx| + |dz|, not a straight-line length: from (0, 0, 0) to (3, 5, -4) gives 3
    /// + 4 = 7, and the height gap of 5 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 5f, -4f, 7f)]
    [InlineData(1f, 100f, 1f, 1f, -100f, 1f, 0f)]
    [InlineData(-2f, 0f, -2f, 2f, 0f, 2f, 8f)]
    public void DistanceFast_adds_x_and_z_gaps_and_ignores_height(float x1, float y1, float z1, float x2, float y2, float z2, float expected) =>
        Assert.Equal(expected, Utils.DistanceFast(new Vector3(x1, y1, z1), new Vector3(x2, y2, z2)));

    /// <summary>
    /// The step is the gap divided by the third argument, so a gap of 8 over 4 gives 2 and keeps
    /// its sign. A gap of 0.0005 counts as arrived and gives 0, while 0.002 is still followed.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0005f, 4f, 0f)]
    [InlineData(1f, 0.9995f, 4f, 0f)]
    [InlineData(0f, 8f, 4f, 2f)]
    [InlineData(8f, 0f, 4f, -2f)]
    [InlineData(0f, 0.002f, 1f, 0.002f)]
    [InlineData(0f, 5f, 0f, 5f)] // no usable speed: snap instead of flying off
    [InlineData(0f, 5f, -2f, 5f)]
    public void DividedFollowStep_closes_a_fraction_of_the_gap(float current, float target, float inverseSpeed, float expected) =>
        Assert.Equal(expected, Utils.DividedFollowStep(current, target, inverseSpeed), 5);

    [Fact]
    public void SmoothVector_follows_each_axis_on_its_own()
    {
        // With divisor 2, x moves by 4 / 2 and y by -4 / 2. The z gap of 0.0005 is small enough to
        // be ignored, so z stays at exactly 1.
        var next = Utils.SmoothVector(new Vector3(0f, 10f, 1f), new Vector3(4f, 6f, 1.0005f), 2f);

        Assert.Equal(new Vector3(2f, 8f, 1f), next);
    }

    [Fact]
    public void Random_helpers_stay_in_their_ranges_and_reach_both_ends()
    {
        // A fixed seed makes the draws repeatable, and 400 of them are ample to meet each value.
        // The upper bound is exclusive: nbRandom(3) gives 0 to 2.
        Rng.Seed(5);
        var values = Enumerable.Range(0, 400).Select(_ => Utils.nbRandom(3)).ToHashSet();
        var signs = Enumerable.Range(0, 400).Select(_ => Utils.nbRandomSens()).ToHashSet();

        Assert.Equal(new HashSet<int> { 0, 1, 2 }, values);
        Assert.Equal(new HashSet<int> { -1, 1 }, signs);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NbRandom_with_nothing_to_choose_gives_0(int max) => Assert.Equal(0, Utils.nbRandom(max));

    [Theory]
    [InlineData(new[] { 5, 7, 9 }, 7, 1)]
    [InlineData(new[] { 5, 7, 7 }, 7, 1)]
    [InlineData(new[] { 5, 7, 9 }, 9, 2)]
    [InlineData(new[] { 5, 7, 9 }, 42, 0)]
    [InlineData(new int[0], 1, 0)]
    public void MissionGetPosFromId_finds_the_first_match_or_0(int[] ids, int id, int expected)
    {
        // The expected values are list indexes, so this relies on the list being empty after the
        // constructor's reset. A miss returns 0, the same answer as a match in first place.
        Config.AllMissions.AddRange(ids.Select(i => new OneMission { Id = i }));

        Assert.Equal(expected, Utils.MissionGetPosFromId(id));
    }

    [Theory]
    [InlineData(-1, 10f)]
    [InlineData(0, 20f)]
    [InlineData(1, 30f)]
    [InlineData(2, 30f)]
    [InlineData(-5, 30f)]
    public void QualityToV3_picks_low_normal_or_high(int quality, float expected)
    {
        // -1 selects x and 0 selects y; the other values tried, -5 included, select z.
        Config.Quality = quality;

        Assert.Equal(expected, Utils.QualityToV3(new Vector3(10f, 20f, 30f)));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(21, "21th")]
    public void NbToPos_writes_race_positions(int n, string expected) => Assert.Equal(expected, Utils.NbToPos(n));

    [Fact]
    public void Log_prefixes_the_real_time_since_start_up()
    {
        string? line = null;
        void Capture(string message, bool error) { if (!error) line = message; }
        // LineWritten is static, so the handler must come off in the finally block, or it would go
        // on receiving lines logged by later tests.
        Kelvardo.Engine.Diagnostics.Log.LineWritten += Capture;
        try
        {
            Utils.Log("car moved");
        }
        finally
        {
            Kelvardo.Engine.Diagnostics.Log.LineWritten -= Capture;
        }

        Assert.NotNull(line);
        const string suffix = " : car moved";
        Assert.EndsWith(suffix, line);
        string seconds = line![..^suffix.Length];
        // Parsing with the invariant culture demands a decimal point whatever the machine's
        // language. The exact comparison holds only while the clock reads the same here as when
        // the line was written.
        Assert.Equal(Time.RealtimeSinceStartup, float.Parse(seconds, CultureInfo.InvariantCulture));
        Assert.DoesNotContain(",", seconds);
    }
}
