/*
 * Flies PointFollow3D along a chain of four CamIntroPos positions, with and without an
 * IntroSpline. Chain links the positions through nextPos, and Flight builds the camera, the
 * optional spline and four hidden titles around them. The tests run frames until lastIntroPos,
 * isMoving or a title reaches the wanted state, then compare the camera or its tracking point with
 * the positions. The frame limits on these waits turn a stuck flight into a failure.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Tests.Fixtures;
using Kelvardo.Game.UI.Intro;

namespace Kelvardo.Game.Tests.UI.Intro;

public sealed class IntroFlightTests : IDisposable
{
    private readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>Four positions 100 m apart along x, looking along it, each asking for <paramref name="speed"/>.</summary>
    private static CamIntroPos[] Chain(float speed)
    {
        var path = new GameObject("Path");
        var chain = new CamIntroPos[4];
        for (int i = 0; i < chain.Length; i++)
        {
            var go = new GameObject("Pos " + i, path.Transform);
            // A quarter turn about the y axis swings forward from +z to +x, the direction in which
            // the chain runs.
            go.Transform.SetPositionAndRotation(new Vector3(i * 100f, 50f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            chain[i] = go.AddComponent<CamIntroPos>();
            chain[i].speed = speed;
            chain[i].triggerDistance = 5f;
            // The last position keeps no nextPos, and that is where the flight stops.
            if (i > 0) chain[i - 1].nextPos = chain[i];
        }
        return chain;
    }

    private static PointFollow3D Flight(CamIntroPos[] chain, bool spline, out Text[] titles)
    {
        var camera = new GameObject("IntroCam");
        var follow = camera.AddComponent<PointFollow3D>();
        follow.firstIntroPosition = chain[0];
        follow.fadeSpeed = 1f;
        if (spline)
        {
            var path = chain[0].Transform.Parent!.GameObject.AddComponent<IntroSpline>();
            path.first = chain[0];
            // The path is built from the chain that starts at first, so first must be set and the
            // positions linked before this call.
            path.Rebuild();
            follow.spline = path;
        }
        titles = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            titles[i] = new GameObject("Title " + (i + 1)).AddComponent<Text>();
            // Titles start hidden, so an active one has been shown by the flight.
            titles[i].GameObject.SetActive(false);
        }
        (follow.fade1, follow.fade2, follow.fade3, follow.fade4) = (titles[0], titles[1], titles[2], titles[3]);
        (follow.triggerObject1, follow.triggerObject2, follow.triggerObject3, follow.triggerObject4) =
            (titles[0].GameObject, titles[1].GameObject, titles[2].GameObject, titles[3].GameObject);
        return follow;
    }

    [Fact]
    public void Along_the_spline_the_flight_passes_every_position_fades_the_titles_they_name_and_stops_at_the_end()
    {
        var chain = Chain(0.5f);
        // Flags count from 1 and the array from 0, so object 2 is titles[1]. Position 1 asks for
        // the title and position 2 sends it away again.
        chain[1].triggerObject2 = true;
        chain[2].unTriggerObject2 = true;
        var flight = Flight(chain, spline: true, out var titles);
        fixture.Host.RunFrame();
        Assert.True(Vector3.Distance(chain[0].Transform.Position, flight.Transform.Position) < 0.5f);
        Assert.True(flight.isMoving);

        Assert.True(fixture.Host.RunUntil(() => flight.lastIntroPos == chain[1], 600), "never reached the second position");
        Assert.Equal(1f, flight.object2TargetAlpha);
        Assert.True(fixture.Host.RunUntil(() => titles[1].GameObject.ActiveSelf, 30), "the title never showed");
        // The wait ends on the first frame with the title active, so a small alpha here shows that
        // it fades in from 0 instead of appearing at full strength.
        Assert.InRange(flight.object2Alpha, 0.01f, 0.1f);

        Assert.True(fixture.Host.RunUntil(() => !flight.isMoving, 1200), "the flight never ended");
        Assert.True(Vector3.Distance(chain[3].Transform.Position, flight.Transform.Position) < 0.5f);
        // Out of the title's way once it has faded below 0.02.
        Assert.True(fixture.Host.RunUntil(() => !titles[1].GameObject.ActiveSelf, 600));
        Assert.InRange(flight.object2Alpha, 0f, 0.02f);
        // W is the alpha of the text colour, which has to follow object2Alpha down.
        Assert.Equal(0f, titles[1].Color.W, 1);
    }

    [Fact]
    public void A_position_that_cuts_to_the_next_one_puts_the_camera_there_at_once()
    {
        var chain = Chain(0.5f);
        chain[1].jumpToNext = true;
        var flight = Flight(chain, spline: true, out _);
        fixture.Host.RunFrame();

        Assert.True(fixture.Host.RunUntil(() => flight.lastIntroPos == chain[1], 600));
        // Passing position 1 and arriving at position 2, 100 m further on, happen by the same
        // frame. A normal flight would still be near position 1.
        Assert.True(Vector3.Distance(chain[2].Transform.Position, flight.Transform.Position) < 1f, $"at {flight.Transform.Position}");
        Assert.Equal(chain[2], flight.targetIntroPos);
    }

    [Fact]
    public void Without_a_spline_the_flight_goes_from_position_to_position_and_stops_at_the_last()
    {
        // Without a spline the speed is on another scale: 60 here against 0.5 for the flights
        // along the path.
        var chain = Chain(60f);
        chain[2].triggerObject4 = true;
        var flight = Flight(chain, spline: false, out var titles);
        fixture.Host.RunFrame();
        Assert.True(Vector3.Distance(chain[0].Transform.Position, flight.Transform.Position) < 1f);

        Assert.True(fixture.Host.RunUntil(() => !flight.isMoving, 60 * 30), "the flight never ended");
        Assert.Equal(chain[3], flight.targetIntroPos);
        // The distance is taken from the tracking point, not the camera, and 5 m is the
        // triggerDistance given to the positions in Chain.
        Assert.True(Vector3.Distance(chain[3].Transform.Position, flight.trackingPoint) < 5f);
        // No position takes title 4 away again, so it is still showing after the flight has ended.
        Assert.True(titles[3].GameObject.ActiveSelf);
    }
}
