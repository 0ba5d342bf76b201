/*
 * Builds a sheep from seven jointed parts and returns the player that animates them. The meshes
 * and the clip array sit in static Lazy fields, made at first use and then shared by every sheep.
 * Build hangs the head, tail and legs on the body under the names held in Quadruped, and the clips
 * address parts by those same names, so the two must stay in step. The idle clip is posed here,
 * while walk, run and death are Quadruped's gaits given the sheep's own numbers.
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
/// A sheep: a lumpy cream fleece on thin black legs, a black face with its ears out sideways.
/// Clips "idle1" (grazing), "walk", "run" and "death".
/// </summary>
internal static class SheepModel
{
    /// <summary>
    /// The meshes below carry their own numbers, so changing these three sizes does not reshape the
    /// drawn sheep.
    /// </summary>
    public const float Length = 1.1f;
    public const float Width = 0.66f;
    public const float Height = 0.9f;

    private static readonly Color Wool = C(0.9f, 0.88f, 0.8f);
    private static readonly Color WoolShade = C(0.82f, 0.79f, 0.7f);
    private static readonly Color Face = C(0.09f, 0.08f, 0.08f);

    private static readonly Lazy<Mesh> BodyMesh = new(() =>
    {
        var mesh = new PartMesh()
            .Ball(Wool, Vector3.Zero, new Vector3(0.62f, 0.55f, 0.95f))
            .Ball(Wool, new Vector3(0f, 0.22f, 0f), new Vector3(0.46f, 0.34f, 0.55f));
        // The lumps come from these four balls: each reaches 0.2 + 0.19 = 0.39 m sideways, past
        // the main fleece's 0.31 m.
        foreach (var (x, z) in new[] { (-0.2f, 0.25f), (0.2f, 0.25f), (-0.2f, -0.25f), (0.2f, -0.25f) })
            mesh.Ball(WoolShade, new Vector3(x, 0.12f, z), new Vector3(0.38f, 0.38f, 0.4f), segments: 8);
        return mesh.Build("sheep body");
    });

    private static readonly Lazy<Mesh> HeadMesh = new(() => new PartMesh()
        .Ball(Face, new Vector3(0f, 0f, 0.1f), new Vector3(0.2f, 0.22f, 0.32f))
        .Box(Face, new Vector3(-0.13f, 0.06f, 0.02f), new Vector3(0.14f, 0.04f, 0.07f), Z(20f))
        .Box(Face, new Vector3(0.13f, 0.06f, 0.02f), new Vector3(0.14f, 0.04f, 0.07f), Z(-20f))
        .Ball(Wool, new Vector3(0f, 0.1f, 0.01f), new Vector3(0.22f, 0.13f, 0.2f), segments: 8)
        .Build("sheep head"));

    /// <summary>
    /// The cone is 0.36 m long and centred 0.18 m down, which puts its top at the part's origin, so
    /// a leg swings from the hip and not about its middle.
    /// </summary>
    private static readonly Lazy<Mesh> LegMesh = new(() => new PartMesh()
        .Cone(Face, new Vector3(0f, -0.18f, 0f), 0.04f, 0.03f, 0.36f, segments: 6)
        .Build("sheep leg"));

    private static readonly Lazy<Mesh> TailMesh = new(() => new PartMesh()
        .Ball(Wool, new Vector3(0f, -0.05f, -0.03f), new Vector3(0.1f, 0.14f, 0.08f), segments: 6)
        .Build("sheep tail"));

    /// <summary>
    /// The idle head poses start and end at zero, so the loop has no jump. Death's drop of 0.25 m
    /// takes the body from 0.55 to 0.30 m, about half the 0.62 m fleece width, so the sheep ends up
    /// lying on its side on the ground.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> AllClips = new(() =>
    [
        new AnimationClip("idle1", 4f)
            .Part(Head, Poses((0f, Vector3.Zero), (0.6f, X(48f)), (1.2f, X(44f)), (1.8f, X(50f)), (2.6f, X(46f)), (3.2f, Vector3.Zero), (4f, Vector3.Zero)))
            .Part(Tail, Swing(4f, 4, Z(15f))),
        Walk("walk", 0.8f, 20f, 0.015f),
        Gallop("run", 0.5f, 32f, 4f, 0.06f, X(-20f)),
        Death("death", 0.25f),
    ]);

    public static AnimationClip[] Clips => AllClips.Value;

    /// <summary>The sheep's model under <paramref name="parent"/>, its feet at the parent's origin, facing +z.</summary>
    public static AnimationPlayer Build(Transform parent)
    {
        var root = new GameObject("Model", parent);
        // The hips sit at 0.55 - 0.2 = 0.35 m and the legs are 0.36 m long, so the feet meet the
        // parent's origin. A change to the body height, hip offset or leg length needs the others
        // adjusted too.
        var body = Part(Body, root.Transform, new Vector3(0f, 0.55f, 0f), BodyMesh.Value);
        Part(Head, body, new Vector3(0f, 0.14f, 0.5f), HeadMesh.Value);
        Part(Tail, body, new Vector3(0f, 0.08f, -0.47f), TailMesh.Value);
        Part(LegFL, body, new Vector3(-0.15f, -0.2f, 0.3f), LegMesh.Value);
        Part(LegFR, body, new Vector3(0.15f, -0.2f, 0.3f), LegMesh.Value);
        Part(LegBL, body, new Vector3(-0.15f, -0.2f, -0.3f), LegMesh.Value);
        Part(LegBR, body, new Vector3(0.15f, -0.2f, -0.3f), LegMesh.Value);
        var player = root.AddComponent<AnimationPlayer>();
        player.Clips = Clips;
        player.CullRadius = 1.35f;
        return player;
    }
}
