/*
 * Checks the table of layer names in both directions and the bit masks built from it, without a
 * host or a scene.
 */
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Tests.Physics;

public sealed class PhysicsLayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Player", 8)]
    [InlineData("Obstacle", 11)]
    [InlineData("AI", 12)]
    [InlineData("FakeTrigger", 13)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void Names_and_layers_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, PhysicsLayers.NameToLayer(name));
        // Unknown and empty names give -1, which has no name to map back to.
        if (layer >= 0) Assert.Equal(name, PhysicsLayers.LayerToName(layer));
    }

    [Fact]
    public void Masks_combine_named_layers_and_skip_unknown_ones()
    {
        Log.ToConsole = false;
        // Bits 4 and 13 make 16 + 8192 = 8208; "Missing" adds nothing.
        Assert.Equal((1 << 4) | (1 << 13), PhysicsLayers.GetMask("Water", "FakeTrigger", "Missing"));
        Assert.Equal("", PhysicsLayers.LayerToName(40));
        // Every bit is set except that of layer 2, "Ignore Raycast".
        Assert.Equal(~(1 << 2), Kelvardo.Engine.Physics.Physics.DefaultRaycastLayers);
    }
}
