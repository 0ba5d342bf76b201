/*
 * Tests the gates of a checkpoint course and the rounding of its time. Gate builds one from a
 * shared panel material, and the tests read its texture scale, color and visibility straight
 * afterwards without running a frame. startClignote and stopClignote then switch a gate between
 * lit and unlit. The rounding test is separate and needs no gate.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Course;
using Kelvardo.Game.Tests.World;

namespace Kelvardo.Game.Tests.Missions.Scenarios.Course;

/// <summary>A course's gates: how they look lit and unlit, and how the course's time is rounded.</summary>
public sealed class CheckWarnTests : IDisposable
{
    private readonly WorldFixture world = new();

    public void Dispose() => world.Dispose();

    private readonly Material panel = new("panel");

    /// <summary>
    /// The fields are set inside the build scope because the tests find them already applied when
    /// this method returns. The using block closes on return, before the caller receives the gate.
    /// </summary>
    private CheckWarn Gate(int tilingX, int tilingY, bool stayActive = true)
    {
        Config.currentMISSION = new OneMission { Id = 2, Type = Config.typeCheckpoint };
        using (world.Host.Runtime.BeginBuild())
        {
            var go = new GameObject("Gate");
            go.AddComponent<MeshRenderer>().Material = panel;
            var gate = go.AddComponent<CheckWarn>();
            gate.TilingX = tilingX;
            gate.TilingY = tilingY;
            gate.StayActive = stayActive;
            return gate;
        }
    }

    /// <summary>
    /// A tilingY of 1 is drawn as 2, so (3, 1) becomes (3, 2), while (3, 4) passes unchanged. A
    /// tilingX of 1 gives (1, 1) whatever tilingY is, here 5.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3f, 2f)]
    [InlineData(3, 4, 3f, 4f)]
    [InlineData(1, 5, 1f, 1f)]
    public void The_panel_texture_is_tiled_a_row_of_one_drawn_twice(int tilingX, int tilingY, float scaleX, float scaleY)
    {
        var gate = Gate(tilingX, tilingY);
        Assert.Equal(new Vector2(scaleX, scaleY), gate.thisRenderer!.TextureScale);
    }

    [Fact]
    public void A_gate_is_clear_and_undrawn_until_it_is_the_next_to_pass_and_hidden_when_it_does_not_stay()
    {
        var stays = Gate(3, 1);
        var hides = Gate(3, 1, stayActive: false);

        var renderer = stays.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(0f, 0f, 0f, 0f), stays.thisRenderer!.Color);
        // Unlit means both a transparent color and a disabled renderer. The object itself stays
        // active unless StayActive is false.
        Assert.False(renderer.Enabled);
        Assert.True(stays.GameObject.ActiveSelf);
        Assert.False(hides.GameObject.ActiveSelf);

        stays.startClignote();
        hides.startClignote();
        // The color matches byte values divided by 255: green 76 / 255 and alpha 145 / 255.
        Assert.Equal(new Color(0f, 0.29803923f, 1f, 0.5686275f), stays.thisRenderer.Color);
        Assert.True(renderer.Enabled);
        Assert.True(hides.GameObject.ActiveSelf && hides.isActive);
        // Each gate tints its own copy of the shared panel.
        Assert.Same(stays.thisRenderer, stays.GameObject.GetComponent<MeshRenderer>()!.Material);
        // Both gates were given the same panel. If they tinted it directly, lighting one would
        // color the other, so the panel must still be white.
        Assert.NotSame(panel, stays.thisRenderer);
        Assert.NotSame(stays.thisRenderer, hides.thisRenderer);
        Assert.Equal(Color.White, panel.Color);

        stays.stopClignote();
        Assert.Equal(new Color(0f, 0f, 0f, 0f), stays.thisRenderer.Color);
        Assert.False(renderer.Enabled);
        Assert.False(stays.isActive);
    }

    /// <summary>
    /// Exact halves go to the even tenth: 12.25 lies between 12.2 and 12.3 and gives 12.2, while
    /// 12.35 gives 12.4. Other values go to the nearest tenth, so 44.96 becomes 45.0 and 45.06
    /// becomes 45.1.
    /// </summary>
    [Theory]
    [InlineData(12.25f, 12.2f)]
    [InlineData(12.35f, 12.4f)]
    [InlineData(44.96f, 45.0f)]
    [InlineData(45.06f, 45.1f)]
    [InlineData(0.05f, 0.0f)]
    public void Course_times_round_to_the_tenth_halfway_to_the_even_one(float seconds, float rounded) =>
        Assert.Equal(rounded, CheckMain.RoundedTime(seconds), 4);
}
