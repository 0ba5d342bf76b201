/*
 * Tests the components that move a texture across a surface by changing its material's offset. The
 * generic helper builds a plane with the wanted component and hands back the component, its
 * renderer and the material it started with. The tests set speeds before the first frame, run a
 * counted number of frames of 0.02 s and compare the offset with speed times elapsed time, or with
 * a cosine for the lake. The road scroller is built by hand, since it is given its material
 * directly.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Scenery;

public class TextureAnimatorTests
{
    private const float Dt = 0.02f;

    private static (T Animator, MeshRenderer Renderer, Material Shared) On<T>() where T : Behaviour, new()
    {
        using var build = Runtime.Current.BeginBuild();
        var go = new GameObject("Water");
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.PlaneGrid(10f, 10f);
        // The starting offset is not zero, so a test can see whether a component clears it.
        var shared = new Material("water") { TextureOffset = new Vector2(0.3f, 0.7f) };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        return (go.AddComponent<T>(), renderer, shared);
    }

    // Ten frames of 0.02 s at speed 1: every frame moves 0.02, every third frame only.
    [Theory]
    [InlineData(0, 0.2f)]
    [InlineData(1, 0.2f)]
    [InlineData(3, 0.06f)]
    [InlineData(5, 0.04f)]
    public void Frame_skipping_moves_only_every_n_th_frame_by_one_frame_s_worth(int skip, float offset)
    {
        using var f = new DrivingFixture(frameTime: Dt);
        var (animator, renderer, shared) = On<TextureAnimator>();
        animator.Speed = new Vector2(1f, 0f);
        animator.frameSkip = skip;

        // A skip of 5 moves on frames 5 and 10 only, 2 * 0.02 = 0.04. Skips of 0 and 1 both move
        // on all ten frames.
        f.Host.RunFrames(10);

        Assert.Equal(offset, renderer.Material!.TextureOffset.X, 4);
        Assert.Equal(0f, renderer.Material.TextureOffset.Y);
        // The animator moves a material of its own, so other objects with the shared one stand
        // still. The shared offset was (0.3, 0.7) and is zero now, so starting up cleared it.
        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
    }

    [Fact]
    public void The_offset_wraps_to_zero_past_one_and_the_cascade_runs_downwards()
    {
        using var f = new DrivingFixture(frameTime: Dt);
        var (river, riverRenderer, _) = On<TextureAnimator>();
        // 15 * 0.02 is 0.3 a frame. The step past 1 sets the offset to 0 and does not carry the
        // remaining 0.2 over.
        river.Speed = new Vector2(15f, 0f);
        var (fall, fallRenderer, _) = On<TextureAnimatorCascade>();
        fall.Speed = new Vector2(1f, 0f);

        f.Host.RunFrames(5);

        // 0.3, 0.6, 0.9, past 1 so 0, then 0.3.
        Assert.Equal(0.3f, riverRenderer.Material!.TextureOffset.X, 4);
        // The speed was given along x, but the cascade applies it to y: 5 * 0.02 = 0.1.
        Assert.Equal(new Vector2(0f, 0.1f), Round(fallRenderer.Material!.TextureOffset));
    }

    [Fact]
    public void The_lake_sways_along_two_cosines()
    {
        using var f = new DrivingFixture(frameTime: Dt);
        var (lake, renderer, _) = On<TextureAnimatorLac>();
        lake.Speed = new Vector2(1f, 2f);
        lake.Amplitude = new Vector2(0.1f, 0.05f);

        // 50 frames make 1 s. The offset is worked out from the time, cos(time * speed) *
        // amplitude, and not summed up, so y is already negative here.
        f.Host.RunFrames(50);

        Assert.Equal(MathF.Cos(1f) * 0.1f, renderer.Material!.TextureOffset.X, 4);
        Assert.Equal(MathF.Cos(2f) * 0.05f, renderer.Material.TextureOffset.Y, 4);
    }

    [Fact]
    public void The_uv_scroller_starts_from_zero_each_time_it_is_enabled()
    {
        using var f = new DrivingFixture(frameTime: Dt);
        var (scroller, renderer, _) = On<Red_UVScroller>();
        scroller.speedX = 0.5f;
        f.Host.RunFrames(10);
        Assert.Equal(new Vector2(0.1f, 0.1f), Round(renderer.Material!.TextureOffset));

        // Switching the component off and on clears the offset by itself; no frame runs before the
        // check.
        scroller.Enabled = false;
        scroller.Enabled = true;

        Assert.Equal(Vector2.Zero, renderer.Material.TextureOffset);
    }

    [Fact]
    public void The_road_scroller_runs_its_material_along()
    {
        using var f = new DrivingFixture(frameTime: Dt);
        var material = new Material("road");
        var scroller = new GameObject("Belt").AddComponent<TextureScrollerRoads>();
        scroller.targMaterial = material;
        scroller.yCoeff = 1f;
        f.Host.RunFrames(10);
        Assert.Equal(0.2f, material.TextureOffset.Y, 4);

        scroller.yCoeff = -1f;
        // Ten steps back use up the 0.2, and the eleventh goes below zero, where the offset is set
        // to 0.25.
        f.Host.RunFrames(11);
        Assert.Equal(0.25f, material.TextureOffset.Y, 4);
    }

    /// <summary>
    /// Summed frame steps carry small rounding errors, so both parts are rounded before vectors are
    /// compared for equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
