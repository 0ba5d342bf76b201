/*
 * Builds a four-legged animal from coloured primitives, with the clips it plays. Build makes a
 * scaled root, hangs the body under it and the head, tail and legs under the body, then adds the
 * player to the root. The idle clip is written out here, while walk, run and death come from
 * helpers the dog model calls too, with numbers of their own. Meshes and clips are made on first
 * use and shared by later boars.
 */
using System.Numerics;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using static Kelvardo.Content.Models.ClipKeys;
using static Kelvardo.Content.Models.ModelParts;
using static Kelvardo.Content.Models.Quadruped;

namespace Kelvardo.Content.Models;

/// <summary>
/// A wild boar, about 1.7 m long and 1.1 m at its humped shoulders: dark bristly body, a pale
/// snout with white tusks, thin legs. Clips "idle1", "walk", "run" and "death".
/// </summary>
internal static class BoarModel
{
    /// <summary>Built a little over life size, so it reads from the car.</summary>
    public const float Scale = 1.2f;

    /// <summary>
    /// Scale is already included: 1.4 * 1.2 = 1.68 m.
    /// </summary>
    public const float Length = 1.4f * Scale;
    public const float Width = 0.56f * Scale;
    /// <summary>
    /// Also scaled: 0.9 * 1.2 = 1.08 m.
    /// </summary>
    public const float Height = 0.9f * Scale;

    private static readonly Color Bristle = C(0.24f, 0.18f, 0.13f);
    private static readonly Color Dark = C(0.15f, 0.11f, 0.085f);
    private static readonly Color Mane = C(0.09f, 0.07f, 0.06f);
    private static readonly Color Snout = C(0.55f, 0.45f, 0.4f);
    private static readonly Color Nose = C(0.38f, 0.28f, 0.27f);
    private static readonly Color Ivory = C(0.95f, 0.92f, 0.84f);
    private static readonly Color Black = C(0.03f, 0.03f, 0.03f);

    private static readonly Lazy<Mesh> BodyMesh = new(() => new PartMesh()
        .Ball(Bristle, new Vector3(0f, 0f, -0.04f), new Vector3(Width, 0.6f, 1.3f))
        .Ball(Dark, new Vector3(0f, 0.12f, 0.28f), new Vector3(0.5f, 0.52f, 0.7f))
        .Box(Mane, new Vector3(0f, 0.34f, 0.12f), new Vector3(0.07f, 0.1f, 0.85f))
        .Build("boar body"));

    /// <summary>
    /// Tusks, ears and eyes come in pairs with x mirrored, and the tilted ones flip their roll too,
    /// so change both sides together. The snout is turned to lie along z from 0.27 to 0.57, and the
    /// nose disc from 0.56 to 0.6 overlaps its end to close it.
    /// </summary>
    private static readonly Lazy<Mesh> HeadMesh = new(() => new PartMesh()
        .Ball(Dark, new Vector3(0f, 0f, 0.1f), new Vector3(0.36f, 0.4f, 0.5f))
        .Cone(Snout, new Vector3(0f, -0.1f, 0.42f), 0.12f, 0.09f, 0.3f, X(90f))
        .Cone(Nose, new Vector3(0f, -0.1f, 0.58f), 0.095f, 0.095f, 0.04f, X(90f))
        .Cone(Ivory, new Vector3(-0.09f, -0.12f, 0.5f), 0.028f, 0f, 0.13f, new Vector3(35f, 0f, 12f))
        .Cone(Ivory, new Vector3(0.09f, -0.12f, 0.5f), 0.028f, 0f, 0.13f, new Vector3(35f, 0f, -12f))
        .Cone(Mane, new Vector3(-0.13f, 0.18f, 0f), 0.06f, 0f, 0.15f, new Vector3(-20f, 0f, 25f))
        .Cone(Mane, new Vector3(0.13f, 0.18f, 0f), 0.06f, 0f, 0.15f, new Vector3(-20f, 0f, -25f))
        .Ball(Black, new Vector3(-0.14f, 0.06f, 0.27f), new Vector3(0.05f, 0.05f, 0.05f), segments: 6)
        .Ball(Black, new Vector3(0.14f, 0.06f, 0.27f), new Vector3(0.05f, 0.05f, 0.05f), segments: 6)
        .Build("boar head"));

    /// <summary>
    /// The leg hangs down from y = 0, so the part turns at the hip. The hoof ends at -0.48, which
    /// together with the body at 0.6 and the hip at -0.12 puts it at 0. A longer leg needs a higher
    /// body.
    /// </summary>
    private static readonly Lazy<Mesh> LegMesh = new(() => new PartMesh()
        .Cone(Dark, new Vector3(0f, -0.22f, 0f), 0.07f, 0.05f, 0.44f)
        .Box(Black, new Vector3(0f, -0.45f, 0.02f), new Vector3(0.09f, 0.06f, 0.11f))
        .Build("boar leg"));

    /// <summary>
    /// Hangs from close to its origin as the legs do, so the idle swing turns it at the root.
    /// </summary>
    private static readonly Lazy<Mesh> TailMesh = new(() => new PartMesh()
        .Cone(Dark, new Vector3(0f, -0.12f, -0.03f), 0.025f, 0.015f, 0.25f, X(-15f))
        .Ball(Mane, new Vector3(0f, -0.25f, -0.06f), new Vector3(0.06f, 0.09f, 0.06f), segments: 6)
        .Build("boar tail"));

    /// <summary>
    /// Looping motions must end where they began. The idle head dips to 12 degrees at 0.8 s, lifts
    /// to -5 at 2.2 s and is back at zero at 3 s, and the swings close because they run a whole
    /// number of cycles.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> AllClips = new(() =>
    [
        new AnimationClip("idle1", 3f)
            .Part(Head, Poses((0f, Vector3.Zero), (0.8f, X(12f)), (1.5f, X(2f)), (2.2f, X(-5f)), (3f, Vector3.Zero)))
            .Part(Tail, Swing(3f, 3, Z(25f)))
            .Part(Body, Swing(3f, 1, Vector3.Zero, bob: new Vector3(0f, 0.01f, 0f))),
        Walk("walk", 0.8f, 22f, 0.02f),
        Gallop("run", 0.45f, 38f, 5f, 0.07f, X(-35f)),
        Death("death", 0.33f),
    ]);

    /// <summary>The clips every boar plays.</summary>
    public static AnimationClip[] Clips => AllClips.Value;

    /// <summary>The boar's model under <paramref name="parent"/>, its feet at the parent's origin, facing +z.</summary>
    public static AnimationPlayer Build(Transform parent)
    {
        var root = new GameObject("Model", parent);
        // Scaling the root keeps the part positions below in unscaled numbers: the body's 0.6 ends
        // up 0.72 m above the origin.
        root.Transform.LocalScale = new Vector3(Scale);
        var body = Part(Body, root.Transform, new Vector3(0f, 0.6f, 0f), BodyMesh.Value);
        Part(Head, body, new Vector3(0f, 0.05f, 0.6f), HeadMesh.Value);
        Part(Tail, body, new Vector3(0f, 0.12f, -0.66f), TailMesh.Value);
        // One mesh serves the four legs, as it has no left or right side. They hang from the body,
        // so its idle bob of 0.01 carries them along.
        Part(LegFL, body, new Vector3(-0.16f, -0.12f, 0.42f), LegMesh.Value);
        Part(LegFR, body, new Vector3(0.16f, -0.12f, 0.42f), LegMesh.Value);
        Part(LegBL, body, new Vector3(-0.16f, -0.12f, -0.42f), LegMesh.Value);
        Part(LegBR, body, new Vector3(0.16f, -0.12f, -0.42f), LegMesh.Value);
        var player = root.AddComponent<AnimationPlayer>();
        player.Clips = Clips;
        // Multiplied by Scale so that it grows with the model: 1.6 * 1.2 = 1.92.
        player.CullRadius = 1.6f * Scale;
        return player;
    }
}
