using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>The HUD's arrow in the game world points at a mission's target and at nothing else the world holds.</summary>
public sealed class HudArrowTests : IClassFixture<FreeFlightWorld>
{
    private readonly FreeFlightWorld world;

    public HudArrowTests(FreeFlightWorld world) => this.world = world;

    [Fact]
    public void Roaming_the_world_has_nothing_the_arrow_would_take_for_a_target_and_a_rescue_has_its_beacon()
    {
        var hud = GameObject.Find(MissionManager.MainCameraName)!.GetComponent<Write>()!;
        hud.radarTarget = null;
        hud.ecrireTopLeft("Drive around", 0, true);
        Assert.Null(hud.radarTarget);

        world.Manager.LaunchAtOnce(1);
        world.Host.RunFrames(5);
        Assert.NotNull(hud.radarTarget);
        Assert.Equal("M1-prefab", hud.radarTarget!.Parent!.GameObject.Name);
        world.Manager.onClickAbortMission();
        world.Host.RunFrames(2);
    }
}
