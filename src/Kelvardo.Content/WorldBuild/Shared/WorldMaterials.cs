using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>
/// The materials one world build draws with, and the ground physic materials. Almost everything is
/// vertex-coloured, so a handful of materials (and so of draw calls per cell) covers the world.
/// </summary>
internal sealed class WorldMaterials
{
    public WorldMaterials()
    {
        var groundNoise = WorldTextures.Noise("ground noise", 128, 0.80f, 1.0f, 8, 17);
        var solidNoise = WorldTextures.Noise("solid noise", 64, 0.88f, 1.0f, 4, 23);
        var waterNoise = WorldTextures.Noise("water noise", 128, 0.82f, 1.08f, 6, 31);
        Terrain = new Material("terrain") { MainTexture = groundNoise, VertexColors = true };
        // Far away the noise averages out to its mean: the same colour, without a texture to filter.
        TerrainFar = new Material("terrain far") { VertexColors = true, Color = new Color(GroundNoiseMean, GroundNoiseMean, GroundNoiseMean) };
        Road = new Material("road") { MainTexture = WorldTextures.RoadAtlas(), VertexColors = true };
        Solid = new Material("solid") { MainTexture = solidNoise, VertexColors = true };
        Office = new Material("office") { MainTexture = WorldTextures.OfficeFacade(), VertexColors = true };
        Residential = new Material("residential") { MainTexture = WorldTextures.ResidentialFacade(), VertexColors = true };
        Industrial = new Material("industrial") { MainTexture = WorldTextures.IndustrialFacade(), VertexColors = true };
        Foliage = new Material("foliage") { VertexColors = true };
        foliageTiles = new Material[16];
        for (int i = 0; i < foliageTiles.Length; i++) foliageTiles[i] = Foliage.Clone($"foliage {i}");
        Impostor = new Material("tree impostors")
        {
            MainTexture = WorldTextures.TreeImpostors(), VertexColors = true, AlphaCutoff = 0.5f,
            MinDrawDistance = VegetationBuilder.ImpostorFrom,
        };
        Water = new Material("water") { MainTexture = waterNoise, VertexColors = true };
        Glow = new Material("lamp glow") { VertexColors = true, Unlit = true };
        Baked = new Material("baked") { MainTexture = solidNoise, VertexColors = true, Unlit = true };
        Helipad = new Material("helipad") { MainTexture = WorldTextures.Helipad() };
        Limit = new Material("limit") { MainTexture = WorldTextures.LimitStripes(), Blend = BlendMode.Transparent, DoubleSided = true, Unlit = true };

        Asphalt = new PhysicMaterial("Asphalt") { Friction = 0.9f, TireGrip = 1f };
        Grass = GroundGrass;
        Dirt = new PhysicMaterial("Dirt") { Friction = 0.65f, TireGrip = 0.8f };
        Sand = new PhysicMaterial("Sand") { Friction = 0.5f, TireGrip = 0.6f };
        Concrete = new PhysicMaterial("Concrete") { Friction = 0.8f, TireGrip = 1f };
    }

    /// <summary>The ground near the eye (finest level), with its grain.</summary>
    public Material Terrain { get; }

    /// <summary>The ground further out: vertex colours alone, as bright as the grain's mean.</summary>
    public Material TerrainFar { get; }

    private const float GroundNoiseMean = 0.9f;
    public Material Road { get; }
    public Material Solid { get; }
    public Material Office { get; }
    public Material Residential { get; }
    public Material Industrial { get; }
    public Material Foliage { get; }

    private readonly Material[] foliageTiles;

    /// <summary>One of sixteen copies of the foliage material, by 32 m chunk, so chunks of one 128 m cell batch apart.</summary>
    public Material FoliageFor(int chunkX, int chunkZ) => foliageTiles[(chunkX & 3) + 4 * (chunkZ & 3)];
    public Material Impostor { get; }
    public Material Water { get; }
    public Material Glow { get; }

    /// <summary>Light worked into the vertex colours (inside the tunnel, where the sun does not reach).</summary>
    public Material Baked { get; }
    public Material Helipad { get; }
    public Material Limit { get; }

    /// <summary>The ground's grass, the same for every build, so a course can tell it under a wheel.</summary>
    public static readonly PhysicMaterial GroundGrass = new("Grass") { Friction = 0.6f, TireGrip = 0.75f };

    public PhysicMaterial Asphalt { get; }
    public PhysicMaterial Grass { get; }
    public PhysicMaterial Dirt { get; }
    public PhysicMaterial Sand { get; }
    public PhysicMaterial Concrete { get; }

    public PhysicMaterial For(Kelvardo.Content.World.SurfaceKind surface) => surface switch
    {
        Kelvardo.Content.World.SurfaceKind.Asphalt => Asphalt,
        Kelvardo.Content.World.SurfaceKind.Dirt => Dirt,
        Kelvardo.Content.World.SurfaceKind.Sand => Sand,
        _ => Grass,
    };
}
