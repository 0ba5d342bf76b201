/*
 * Checks the moving scenery built for the default world layout: which props there are, that they
 * keep clear of buildings and roads, and that the components which animate them are attached. A
 * second test compares the road sign's LED font with hand-drawn glyphs, going from a character to
 * its atlas index and from there to single dots.
 */
using System.Numerics;
using Kelvardo.Content.Scenery;
using Kelvardo.Content.World;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.Tests.Scenery;

public sealed class SceneryPropsTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// Console logging is a global switch, so it is turned off for the test and on again in
    /// Dispose.
    /// </summary>
    public SceneryPropsTests()
    {
        Log.ToConsole = false;
        host = new HeadlessHost();
    }

    public void Dispose()
    {
        host.Dispose();
        Log.ToConsole = true;
    }

    [Fact]
    public void The_moving_scenery_stands_clear_of_roads_and_buildings_and_moves()
    {
        var layout = WorldLayout.Default;
        var root = SceneryProps.Build(layout);
        var names = root.Transform.Children.Select(c => c.GameObject.Name).ToList();

        Assert.Equal(3, names.Count(n => n == "Wind turbine"));
        Assert.Contains("Water mill", names);
        Assert.Contains("Radar", names);
        Assert.Contains("Windsock", names);
        Assert.Contains("Road sign", names);
        Assert.Contains("Road works", names);
        Assert.Contains("Fountain", names);
        foreach (var prop in root.Transform.Children)
        {
            // Layout queries work on the ground plane: the vector's Y holds the world's Z.
            var p = new Vector2(prop.Position.X, prop.Position.Z);
            Assert.False(layout.InsideBuilding(p.X, p.Y), prop.GameObject.Name);
            // The water mill is the one prop excused from the 7 m distance to roads; it must stand
            // at water instead.
            if (prop.GameObject.Name is "Water mill") Assert.True(layout.Terrain.WaterAt(p.X, p.Y, out _), "the mill wheel dips into the river");
            else Assert.True(layout.Roads.Nearest(p).Distance > 7f, $"{prop.GameObject.Name} is {layout.Roads.Nearest(p).Distance} m from a road");
        }
        // The parent's name is part of the count, so a RotationModel on some other prop cannot
        // stand in for a missing turbine rotor.
        Assert.Equal(3, root.GetComponentsInChildren<RotationModel>().Count(r => r.Transform.Parent!.GameObject.Name == "Wind turbine"));
        Assert.NotNull(root.GetComponentInChildren<Muehlenrad>());
        Assert.NotNull(root.GetComponentInChildren<SinRotate>());
        Assert.Equal(SceneryProps.SignMessage, root.GetComponentInChildren<ElectronicRoadSignScript>()!.MessageText);
        Assert.Equal(5, root.GetComponentsInChildren<Clignote>().Count);
        Assert.NotNull(root.GetComponentInChildren<TextureAnimatorLac>());
        Assert.NotNull(root.GetComponentInChildren<TextureAnimatorCascade>());
    }

    /// <summary>
    /// The strings are the glyph's rows, with y as the row and x as the column. In '7' the second
    /// row is "....#", so Lit must be true at x = 4, y = 1 and false at x = 0 to 3. All 35 dots are
    /// compared, dark ones included.
    /// </summary>
    [Theory]
    [InlineData('A', new[] { ".###.", "#...#", "#...#", "#...#", "#####", "#...#", "#...#" })]
    [InlineData('7', new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." })]
    public void The_sign_s_font_draws_its_characters(char c, string[] rows)
    {
        int index = ElectronicRoadSignScript.AtlasIndex(c);
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 5; x++)
                Assert.Equal(rows[y][x] == '#', LedFont.Lit(index, x, y));
    }
}
