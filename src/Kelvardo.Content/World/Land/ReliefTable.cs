using Kelvardo.Content.World.Geometry;
using static Kelvardo.Content.World.Geometry.Ground;

namespace Kelvardo.Content.World.Land;

/// <summary>The shape of the land before rivers and roads: the designed features. Noise fills the rest.</summary>
public static class ReliefTable
{
    /// <summary>Mean ground level of the plains, metres.</summary>
    public const float BaseLevel = 20f;

    /// <summary>Amplitude of the rolling country hills (noise), metres.</summary>
    public const float CountryAmplitude = 20f;

    /// <summary>Wavelength of the largest noise hills, metres.</summary>
    public const float HillWavelength = 520f;

    /// <summary>Where the closing mountains begin (|x| or |z|), and how high they get at the world edge.</summary>
    public const float MountainStart = 1232f;
    public const float MountainHeight = 420f;

    public static readonly IReadOnlyList<Hill> Hills =
    [
        new("Signal Hill", P(-470, -775), 150, 24),
        new("West Rise", P(-480, 290), 200, 18),
        new("Lake Heights", P(-1120, -600), 240, 34),
        new("Estate Hill", P(-1120, 560), 200, 26),
        new("North Downs", P(-660, 1110), 230, 30),
        new("South Knoll", P(260, -1110), 180, 22),
        new("Hideout Bluff", P(1150, -700), 200, 26),
        new("Factory Hill", P(560, 1180), 160, 28),
        new("Farm Hill", P(620, -1000), 160, 16),
    ];

    public static readonly IReadOnlyList<Ridge> Ridges =
    [
        // The north-east ridge the tunnel goes through; its crest crosses the tunnel road at (720, 775).
        new("Kelvar Ridge", P(480, 986), P(1035, 498), 170, 85),
    ];

    public static readonly IReadOnlyList<Plateau> Plateaus =
    [
        // The high ground the river cuts its gorge through, under the long bridge.
        new("Gorge Plateau", P(-720, -620), 150, 420, 30),
        new("Quarry Pit", P(740, -730), 80, 122, -26),
    ];

    public static readonly IReadOnlyList<GentleArea> GentleAreas =
    [
        new("Main Town", new GroundRect(-335, -285, 335, 285), 170, 0.06f),
        new("North Town", new GroundRect(-495, 845, -125, 1155), 120, 0.08f),
        new("Industrial Zone", new GroundRect(675, -465, 1065, -215), 110, 0.08f),
        new("Eastvale", new GroundRect(850, 950, 970, 1050), 90, 0.2f),
        new("Farm", new GroundRect(320, -980, 480, -840), 90, 0.2f),
        new("Estate", new GroundRect(-1125, 185, -935, 335), 80, 0.08f),
        new("Quarry Floor", new GroundRect(640, -830, 840, -630), 40, 0.12f),
        new("Old Factory", new GroundRect(300, 1085, 380, 1155), 60, 0.15f),
        new("Helipad", new GroundRect(-495, -790, -445, -740), 40, 0.1f),
    ];

    public static readonly IReadOnlyList<LevelArea> LevelAreas =
    [
        new("Airport", new GroundRect(660, 105, 1235, 395), 110, BaseLevel + 2f),
    ];

    public static readonly IReadOnlyList<DuneField> Dunes =
    [
        new("Red Dunes", P(1010, -1010), 240, 9),
    ];
}
