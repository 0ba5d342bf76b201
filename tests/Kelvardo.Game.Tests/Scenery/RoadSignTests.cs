/*
 * Tests the electronic road sign at three stages: wrapping a message into lines, finding a
 * character's cell in the atlas, and showing the screens in turn. The first two are static methods
 * checked without a scene. The last runs a sign on a host with frames of 0.1 s and follows it
 * through a full cycle.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Scenery;

public class RoadSignTests
{
    /// <summary>
    /// Words are joined while the line fits: GO TO THE would take 9 characters, so THE starts a new
    /// line. A longer word is cut into pieces, 20 letters giving 8, 8 and 4.
    /// </summary>
    [Theory]
    [InlineData("WARNING ZOMBIES AHEAD!", new[] { "WARNING", "ZOMBIES", "AHEAD!" })]
    [InlineData("GO TO THE LEFT LANE", new[] { "GO TO", "THE LEFT", "LANE" })]
    [InlineData("SUPERCALIFRAGILISTIC", new[] { "SUPERCAL", "IFRAGILI", "STIC" })]
    [InlineData("  ", new string[0])]
    public void Messages_wrap_into_lines_of_eight(string message, string[] lines) =>
        Assert.Equal(lines, ElectronicRoadSignScript.Wrap(message, 8));

    /// <summary>
    /// The index is the upper-case character's code minus 32: A is 65 - 32 = 33. The tilde would be
    /// 94, past the last cell, so it becomes the question mark, 63 - 32 = 31.
    /// </summary>
    [Theory]
    [InlineData(' ', 0)]
    [InlineData('A', 33)]
    [InlineData('a', 33)]
    [InlineData('_', 63)]
    [InlineData('~', 31)]
    public void Characters_come_from_the_atlas_and_unknown_ones_show_as_a_question_mark(char c, int index) =>
        Assert.Equal(index, ElectronicRoadSignScript.AtlasIndex(c));

    [Fact]
    public void Each_screen_shows_its_three_lines_then_the_sign_blanks_before_the_next()
    {
        using var f = new DrivingFixture(frameTime: 0.1f);
        var sign = new GameObject("Sign").AddComponent<ElectronicRoadSignScript>();
        sign.SetMessage("ONE TWO THREE FOUR FIVE");
        f.Host.RunFrame();
        // No two neighbours but ONE TWO fit in eight characters, so there are four lines: three on
        // the first screen and FIVE alone on the second.
        Assert.Equal(2, sign.ScreenCount);
        Assert.Equal(('O', 'N', 'E'), (sign.CharacterAt(0, 0), sign.CharacterAt(0, 1), sign.CharacterAt(0, 2)));

        // A screen stays for 5 s and the blank for half a second, so this stops inside the gap.
        f.Host.RunSeconds(5.05f);
        Assert.True(sign.IsBlank);
        Assert.Equal(' ', sign.CharacterAt(0, 0));
        f.Host.RunSeconds(0.5f);
        Assert.Equal((1, false), (sign.CurrentScreen, sign.IsBlank));
        Assert.Equal("FIVE", new string(Enumerable.Range(0, 8).Select(c => sign.CharacterAt(0, c)).ToArray()).Trim());
        // Outlasts the second screen and its blank, 5.5 s together, so the sign wraps round to the
        // first.
        f.Host.RunSeconds(5.55f);
        Assert.Equal(0, sign.CurrentScreen);
    }
}
