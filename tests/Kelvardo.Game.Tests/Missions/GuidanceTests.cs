/*
 * Covers what points the player to a mission: the arrow's angle, the scrolling rings of a beacon
 * and the map marker with its stars. The arrow and marker tests call the code directly and check
 * the result at once. The beacon test needs the host to run frames, because the ring moves with
 * elapsed time.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.Fixtures;

namespace Kelvardo.Game.Tests.Missions;

public sealed class GuidanceTests : IDisposable
{
    private readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    // car heading (degrees), target direction (x, z), arrow turn about the screen's z (counter-clockwise positive)
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, -90f)]
    [InlineData(0f, -1f, 0f, 90f)]
    [InlineData(90f, 0f, 1f, 90f)]
    [InlineData(90f, 1f, 1f, 45f)]
    public void The_arrow_turns_toward_the_target_as_seen_from_the_car(float heading, float x, float z, float expected)
    {
        var car = new GameObject("Car").Transform;
        // A turn about the y axis makes heading 0 face +z and heading 90 face +x.
        car.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        car.Position = new Vector3(10f, 0f, 10f);
        // The angle is the car's heading minus the target's bearing: heading 90 with a target at
        // (1, 1), bearing 45, gives 45. The car stands away from the origin and the target 7
        // higher, so using world position or height by mistake would show.
        Assert.Equal(expected, NavigationArrow.AngleTo(car, car.Position + new Vector3(x * 50f, 7f, z * 50f)), 2);
    }

    [Fact]
    public void Beacon_rings_scroll_down_and_wrap_to_the_top()
    {
        var column = new GameObject("Column");
        var ring = new GameObject("Ring", column.Transform);
        ring.AddComponent<BeaconRing>();
        ring.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var beacon = column.AddComponent<Beacon>();
        beacon.minY = 0f;
        beacon.maxY = 60f;
        beacon.Speed = 30f;
        // Four frames at 30 m/s: 2 m down from 1 m, below the bottom, so 60 m higher.
        fixture.Host.RunFrames(4);
        // The ring goes from 1 to -1, passes minY and gains the 60 between the limits, which gives
        // 59. The overshoot is kept, so the spacing of rings would survive a wrap.
        Assert.InRange(ring.Transform.LocalPosition.Y, 58.9f, 59.1f);
    }

    [Fact]
    public void A_map_marker_shows_its_number_and_stars_and_shows_the_stars_only_when_expanded()
    {
        var on = new Kelvardo.Engine.Rendering.Material("on");
        var off = new Kelvardo.Engine.Rendering.Material("off");
        var marker = new GameObject("Marker").AddComponent<MissionMarker>();
        marker.filledStar = on;
        marker.emptyStar = off;
        marker.number = new GameObject("Number", marker.Transform).AddComponent<Kelvardo.Engine.Rendering.TextMesh>();
        for (int i = 0; i < 3; i++)
            marker.starRenderers[i] = new GameObject("Star" + i, marker.Transform).AddComponent<Kelvardo.Engine.Rendering.MeshRenderer>();

        marker.SetUpMarker(12, 2);
        Assert.Equal("12", marker.number.Text);
        // Stars fill from index 0, so a score of 2 leaves only the last one with the empty
        // material.
        Assert.Equal(new[] { on, on, off }, marker.starRenderers.Select(r => r!.Material));
        marker.Expand(true);
        Assert.Equal(marker.expandedScale, marker.Transform.LocalScale);
        Assert.True(marker.starRenderers[0]!.GameObject.ActiveSelf);
        marker.Expand(false);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
        Assert.False(marker.starRenderers[2]!.GameObject.ActiveSelf);
    }
}
