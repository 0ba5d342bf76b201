using System.Numerics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Tests.Core;

public class Param2PointTests
{
    [Theory]
    // target relative to the viewer at the origin, heading, expected bearing and elevation
    [InlineData(0f, 0f, 10f, 0f, 0f, 0f)]      // ahead
    [InlineData(0f, 0f, -10f, 0f, 180f, 0f)]   // behind
    [InlineData(-10f, 0f, 0f, 0f, -90f, 0f)]   // left
    [InlineData(10f, 0f, 0f, 0f, 90f, 0f)]     // right
    [InlineData(0f, -10f, 10f, 0f, 0f, 45f)]   // lower
    [InlineData(0f, 10f, 10f, 0f, 0f, -45f)]   // higher
    [InlineData(10f, 0f, 0f, 90f, 0f, 0f)]     // heading east, target east
    [InlineData(0f, 0f, 10f, 90f, -90f, 0f)]   // heading east, target north
    [InlineData(-10f, 0f, 0f, 90f, 180f, 0f)]  // heading east, target west
    [InlineData(10f, 0f, 0f, -90f, 180f, 0f)]  // heading west, target east
    [InlineData(0f, 0f, 10f, 350f, 10f, 0f)]   // heading wraps past 360
    [InlineData(-10f, 0f, 10f, 0f, -45f, 0f)]
    [InlineData(0f, 5f, 0f, 30f, 0f, 0f)]      // straight above: no bearing
    public void Bearing_and_elevation(float dx, float dy, float dz, float heading, float angleXZ, float angleXY)
    {
        var p1 = new Vector3(3f, 1f, -2f);
        var p = new Param2Point();

        p.calculParam(p1, p1 + new Vector3(dx, dy, dz), heading);

        Assert.Equal(angleXZ, p.angleXZ, 3);
        Assert.Equal(angleXY, p.angleXY, 3);
        Assert.InRange(p.angleXZ, -180f + 1e-3f, 180f + 1e-3f);
    }

    [Fact]
    public void Distances_and_difference()
    {
        var p = new Param2Point();

        p.calculParam(new Vector3(1f, 2f, 3f), new Vector3(4f, -10f, 7f), 0f);

        Assert.Equal(new Vector3(3f, -12f, 4f), p.vDiff);
        Assert.Equal(5f, p.distanceXZ, 5);
        Assert.Equal(-12f, p.distanceY);
        Assert.Equal(12f, p.maxDistance(), 5);
    }
}
