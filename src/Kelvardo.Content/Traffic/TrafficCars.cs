using System.Globalization;
using Kelvardo.Content.Cars;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// The ambient traffic: each template is one of the computer-driven cars ("traffic/Car1".."3")
/// with the autopilot, the distance manager's part and a colour of its own, drawn from a palette
/// of everyday paints by the run's seeded random source (another seed, other colours). Town
/// traffic drives slower than the cars could.
/// </summary>
public static class TrafficCars
{
    /// <summary>Top speed of the ambient traffic, m/s, per template: sedan, van, sports car.</summary>
    public static readonly IReadOnlyList<float> TopSpeeds = [12f, 11f, 13f];

    /// <summary>Traffic goes back to its start this long after it went out of range.</summary>
    public const float ReturnAfterSeconds = 2f;

    /// <summary>Share of the object distance within which traffic drives: the cars near enough to be seen.</summary>
    public const float DistanceShare = 1f;

    public static readonly IReadOnlyList<Color> Palette =
    [
        new(0.72f, 0.73f, 0.75f), new(0.12f, 0.13f, 0.15f), new(0.92f, 0.92f, 0.9f), new(0.55f, 0.07f, 0.06f),
        new(0.12f, 0.24f, 0.48f), new(0.2f, 0.36f, 0.24f), new(0.78f, 0.62f, 0.2f), new(0.42f, 0.44f, 0.47f),
        new(0.62f, 0.3f, 0.12f), new(0.36f, 0.18f, 0.4f), new(0.85f, 0.82f, 0.7f), new(0.16f, 0.45f, 0.6f),
    ];

    /// <summary>One template per computer-driven car design.</summary>
    public static List<Template> Templates()
    {
        var list = new List<Template>();
        for (int i = 0; i < CarDesigns.Traffic.Count; i++)
        {
            int index = i;
            string source = CarPrefabs.TrafficPrefix + (i + 1).ToString(CultureInfo.InvariantCulture);
            list.Add(new Template("ambient/" + source, () => Build(source, index)));
        }
        return list;
    }

    private static GameObject Build(string source, int index)
    {
        var car = Resources.Instantiate(source) ?? throw new InvalidOperationException($"no car template {source}");
        var settings = CarDesigns.Traffic[index].Settings();
        settings.maxSpeedForward = TopSpeeds[index % TopSpeeds.Count];
        car.AddComponent<AIMoveToPoint>().settings = settings;
        var brain = car.AddComponent<AIMain>();
        brain.generalTraffic = true;
        var managed = car.AddComponent<DistanceObject>();
        managed.isTraffic = true;
        managed.returnWhenHidden = true;
        managed.returnWhenHiddenAfterTime = ReturnAfterSeconds;
        managed.distanceMultiplier = DistanceShare;
        managed.notifyComponents = [brain];
        var paint = car.GetComponent<CarPaint>();
        var colour = Palette[Rng.Range(0, Palette.Count)];
        paint?.SetColor(new System.Numerics.Vector4(colour.R, colour.G, colour.B, 1f));
        return car;
    }
}
