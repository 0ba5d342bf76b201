using System.Numerics;
using Kelvardo.Content.Models;
using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions.Scenarios.Herding;

namespace Kelvardo.Content.Missions.Scenarios.Herding;

/// <summary>
/// Ravens resting on the ground in a small flock: startled by a car they fly up to a point ahead,
/// then on to a landing place further off.
/// </summary>
internal static class BirdBuilder
{
    /// <summary>
    /// A flock of <paramref name="count"/> birds round <paramref name="at"/> (ground positions), facing
    /// <paramref name="firstTarget"/> where they fly first, then landing about <paramref name="landing"/>.
    /// <paramref name="ground"/> gives the ground's height at (x, z).
    /// </summary>
    public static void Flock(Transform parent, string name, Vector3 at, Vector3 firstTarget, Vector3 landing, int count, Func<float, float, float> ground)
    {
        var flock = new GameObject(name, parent).Transform;
        var up = new GameObject("Up", flock).Transform;
        up.Position = firstTarget;
        for (int i = 0; i < count; i++)
        {
            // A loose bunch: each a metre or so from the next, landing a few metres apart.
            float a = i * 2.4f;
            var offset = new Vector3(MathF.Sin(a) * (0.6f + 0.5f * i), 0f, MathF.Cos(a) * (0.6f + 0.5f * i));
            var spot = at + offset;
            spot.Y = ground(spot.X, spot.Z);
            var down = new GameObject("Down" + (i + 1), flock).Transform;
            var landAt = landing + offset * 3f;
            down.Position = new Vector3(landAt.X, ground(landAt.X, landAt.Z), landAt.Z);
            var bird = new GameObject("Bird" + (i + 1), flock);
            bird.Transform.SetPositionAndRotation(spot, MissionSites.Heading(HeadingTo(spot, firstTarget) + (i - count / 2) * 12f));
            var voice = bird.AddComponent<AudioSource>();
            voice.PlayOnAwake = false;
            voice.SpatialBlend = 1f;
            voice.MinDistance = 6f;
            voice.MaxDistance = 90f;
            voice.Volume = 0.7f;
            var one = bird.AddComponent<BirdExtOne>();
            one.ID = i % 3;
            one.birdSound = AnimalSounds.Caws.ToArray();
            one.flySound = AnimalSounds.Wings;
            one.firstCHECK = up;
            one.verylastCHECK = down;
            BirdModel.Build(bird.Transform);
        }
    }

    private static float HeadingTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
}
