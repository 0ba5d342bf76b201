/*
 * Checks the scene objects of a built world: those looked up by name, the gates in the walls, the
 * terrain's levels of detail and the tree impostors. The class shares one world through its
 * fixture. The detail and impostor tests call Refresh themselves with a chosen eye and then read
 * the component's levels or counters, so they don't depend on a camera or on frames being run.
 */
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.Land;
using Kelvardo.Content.WorldBuild.Places;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Tests.WorldBuild;

public class WorldSceneTests : IClassFixture<BuiltWorldFixture>
{
    private readonly BuiltWorldFixture fixture;

    public WorldSceneTests(BuiltWorldFixture fixture) => this.fixture = fixture;

    [Fact]
    public void The_objects_the_game_finds_by_name_are_there()
    {
        var spawn = GameObject.Find(WorldBuilder.SpawnName);
        Assert.NotNull(spawn);
        Assert.Equal(fixture.World.Layout.SpawnStartMain.Position, spawn!.Transform.Position);
        Assert.NotNull(GameObject.Find(Atmosphere.SunName)?.GetComponent<Light>());
        // This object has to exist but start switched off, so it is looked up with the search that
        // includes inactive ones.
        var limit = GameObject.FindIncludingInactive("Limit");
        Assert.NotNull(limit);
        Assert.False(limit!.ActiveSelf);
        Assert.Same(fixture.World.Root, GameObject.Find(WorldBuilder.RootName));
    }

    [Fact]
    public void Every_gate_is_an_object_of_its_own_and_the_closed_ones_block()
    {
        foreach (var wall in fixture.World.Layout.Walls)
            foreach (var gate in wall.Gates)
            {
                var go = GameObject.Find(gate.Name);
                Assert.NotNull(go);
                bool open = WallBuilder.Open(fixture.World.Layout, gate);
                // The collider is what blocks the way: a closed gate must have one and an open
                // gate must not.
                Assert.Equal(!open, go!.GetComponent<BoxCollider>() is not null);
                Assert.False(go.GetComponentInChildren<MeshRenderer>()!.IsStatic);
            }
    }

    [Fact]
    public void Terrain_chunks_take_fine_detail_near_the_eye_and_coarse_far_away()
    {
        var lod = fixture.World.Root.GetComponentInChildren<TerrainLod>()!;
        var eye = fixture.World.SpawnPoint.Position;
        lod.Refresh(eye);
        int fine = 0, coarse = 0;
        for (int i = 0; i < lod.ChunkCount; i++)
        {
            if (lod.LevelOf(i) == 0) fine++;
            // Level 0 is the finest, and each threshold adds one level, so the coarsest has the
            // number of thresholds as its index: three thresholds would give levels 0 to 3.
            if (lod.LevelOf(i) == TerrainLod.Thresholds.Length) coarse++;
        }
        // At least one chunk near the eye must be fine, and at most nine, as many as a 3 by 3
        // square.
        Assert.InRange(fine, 1, 9);
        Assert.True(coarse > lod.ChunkCount / 4, $"{coarse} of {lod.ChunkCount} chunks at the coarsest level");
        // Far away whole blocks of chunks draw as one; the blocks round the eye do not.
        Assert.InRange(lod.BlocksWhole, 1, TerrainBuilder.Blocks * TerrainBuilder.Blocks - 4);
    }

    [Fact]
    public void Impostors_turn_to_face_the_eye()
    {
        var impostors = fixture.World.Root.GetComponentInChildren<TreeImpostors>()!;
        // The counter is compared with its earlier value, not with zero, because the world is
        // shared and may already have been refreshed.
        int before = impostors.Updates;
        impostors.Refresh(new System.Numerics.Vector3(0f, 40f, -900f), budget: 1000);
        Assert.True(impostors.Updates > before);
        // A second refresh from the same eye must do no work, so the counter has to stand still.
        int after = impostors.Updates;
        impostors.Refresh(new System.Numerics.Vector3(0f, 40f, -900f), budget: 1000);
        Assert.Equal(after, impostors.Updates);
    }
}
