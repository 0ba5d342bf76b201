/*
 * Builds a dog from coloured primitives, with the clips it plays. Build makes a scaled root, then
 * the body, then the head, tail and legs under the body, and last the jaw under the head, so a
 * turn of the body carries the rest and a turn of the head carries the jaw. The idle and bite
 * clips are keyed here, while walk, run and death come from helpers shared with the boar. Meshes
 * and clips are made once, on first use, and reused by later dogs.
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
/// A guard dog, a big shepherd about 1.2 m long: tan with a black saddle, erect ears, a bushy tail and
/// a jaw that snaps. Clips "idleLookAround", "idle1", "standBite", "walk", "run" and "death".
/// </summary>
internal static class DogModel
{
    /// <summary>
    /// Declared here because the other part names come in through the static usings. Build and the
    /// "standBite" track must both use it.
    /// </summary>
    public const string Jaw = "Jaw";
    /// <summary>Built a little over life size, so it reads from the car.</summary>
    public const float Scale = 1.2f;

    public const float Length = 1f * Scale;
    /// <summary>
    /// 0.32 is the width of the saddle, the widest part of the body mesh; scaled it is 0.384 m.
    /// </summary>
    public const float Width = 0.32f * Scale;
    public const float Height = 0.85f * Scale;

    private static readonly Color Tan = C(0.66f, 0.45f, 0.22f);
    private static readonly Color LegTan = C(0.55f, 0.37f, 0.18f);
    private static readonly Color Saddle = C(0.07f, 0.06f, 0.06f);
    private static readonly Color Muzzle = C(0.13f, 0.1f, 0.08f);
    private static readonly Color Black = C(0.02f, 0.02f, 0.02f);
    private static readonly Color Tongue = C(0.75f, 0.3f, 0.32f);

    /// <summary>
    /// The saddle is slightly wider than the tan body (0.32 against 0.3) and its top is higher
    /// (0.19 against 0.17), so it shows over the back and sides. Its underside stops at -0.05,
    /// which leaves the belly tan.
    /// </summary>
    private static readonly Lazy<Mesh> BodyMesh = new(() => new PartMesh()
        .Ball(Tan, Vector3.Zero, new Vector3(0.3f, 0.34f, 0.86f))
        .Ball(Saddle, new Vector3(0f, 0.07f, -0.06f), new Vector3(0.32f, 0.24f, 0.64f))
        .Ball(Tan, new Vector3(0f, -0.02f, 0.3f), new Vector3(0.28f, 0.36f, 0.32f))
        .Build("dog body"));

    private static readonly Lazy<Mesh> HeadMesh = new(() => new PartMesh()
        .Ball(Tan, new Vector3(0f, -0.06f, -0.03f), new Vector3(0.16f, 0.26f, 0.17f))
        .Ball(Tan, new Vector3(0f, 0.1f, 0.05f), new Vector3(0.19f, 0.19f, 0.24f))
        .Box(Muzzle, new Vector3(0f, 0.07f, 0.21f), new Vector3(0.1f, 0.08f, 0.18f))
        .Ball(Black, new Vector3(0f, 0.1f, 0.3f), new Vector3(0.05f, 0.045f, 0.045f), segments: 6)
        .Cone(Saddle, new Vector3(-0.06f, 0.23f, 0.02f), 0.045f, 0f, 0.14f, new Vector3(-5f, 0f, 12f))
        .Cone(Saddle, new Vector3(0.06f, 0.23f, 0.02f), 0.045f, 0f, 0.14f, new Vector3(-5f, 0f, -12f))
        .Ball(Black, new Vector3(-0.07f, 0.14f, 0.15f), new Vector3(0.035f, 0.035f, 0.035f), segments: 6)
        .Ball(Black, new Vector3(0.07f, 0.14f, 0.15f), new Vector3(0.035f, 0.035f, 0.035f), segments: 6)
        .Build("dog head"));

    /// <summary>
    /// The box starts at z = 0, so the jaw turns about its back edge like a hinge. The tongue
    /// stands a little above it, and is hidden inside the muzzle while the mouth is shut.
    /// </summary>
    private static readonly Lazy<Mesh> JawMesh = new(() => new PartMesh()
        .Box(Muzzle, new Vector3(0f, -0.01f, 0.08f), new Vector3(0.085f, 0.03f, 0.16f))
        .Box(Tongue, new Vector3(0f, 0.006f, 0.07f), new Vector3(0.05f, 0.01f, 0.1f))
        .Build("dog jaw"));

    /// <summary>
    /// Hangs from y = 0 so that it turns at the hip. A front leg's cone ends at 0.52 - 0.1 - 0.42 =
    /// 0, level with the model's origin.
    /// </summary>
    private static readonly Lazy<Mesh> LegMesh = new(() => new PartMesh()
        .Cone(LegTan, new Vector3(0f, -0.21f, 0f), 0.045f, 0.035f, 0.42f)
        .Ball(LegTan, new Vector3(0f, -0.42f, 0.02f), new Vector3(0.07f, 0.05f, 0.09f), segments: 6)
        .Build("dog leg"));

    /// <summary>
    /// The centre is set back and down so that, after the 35 degree tilt, the front end of the ball
    /// lies almost on the origin and the tail wags from its root.
    /// </summary>
    private static readonly Lazy<Mesh> TailMesh = new(() => new PartMesh()
        .Ball(Saddle, new Vector3(0f, -0.1f, -0.15f), new Vector3(0.08f, 0.08f, 0.38f), X(-35f))
        .Build("dog tail"));

    /// <summary>
    /// Two equal poses in a row hold the head still: in "idleLookAround" it stays at 35 degrees
    /// from 0.6 to 1.4 s. In "standBite" the jaw opens at 0.15 and 0.45 s and is shut at 0, 0.3 and
    /// 0.6 s, so the loop joins with a closed mouth. The legs inherit the body's 6 degree pitch
    /// there, so front legs held at -12 stand at -6 and back legs held at 10 stand at 16.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> AllClips = new(() =>
    [
        new AnimationClip("idleLookAround", 4f)
            .Part(Head, Poses((0f, Vector3.Zero), (0.6f, Y(35f)), (1.4f, Y(35f)), (2.2f, Y(-35f)), (3.2f, Y(-35f)), (4f, Vector3.Zero)))
            .Part(Tail, Swing(4f, 8, Y(15f)))
            .Part(Body, Swing(4f, 2, Vector3.Zero, bob: new Vector3(0f, 0.008f, 0f))),
        new AnimationClip("idle1", 3f)
            .Part(Head, Swing(3f, 1, X(6f)))
            .Part(Tail, Swing(3f, 6, Y(12f))),
        new AnimationClip("standBite", 0.6f)
            .Part(Body, Hold(0.6f, X(6f), new Vector3(0f, -0.05f, 0f)))
            .Part(Head, Swing(0.6f, 2, X(6f), X(4f)))
            .Part(Jaw, Poses((0f, Vector3.Zero), (0.15f, X(30f)), (0.3f, Vector3.Zero), (0.45f, X(30f)), (0.6f, Vector3.Zero)))
            .Part(LegFL, Hold(0.6f, X(-12f)))
            .Part(LegFR, Hold(0.6f, X(-12f)))
            .Part(LegBL, Hold(0.6f, X(10f)))
            .Part(LegBR, Hold(0.6f, X(10f)))
            .Part(Tail, Hold(0.6f, X(-25f))),
        Walk("walk", 0.7f, 24f, 0.02f),
        Gallop("run", 0.4f, 45f, 7f, 0.06f, X(-40f)),
        Death("death", 0.37f),
    ]);

    /// <summary>
    /// The array is built on the first call and handed out again after that, so treat it as
    /// read-only.
    /// </summary>
    public static AnimationClip[] Clips => AllClips.Value;

    /// <summary>The dog's model under <paramref name="parent"/>, its feet at the parent's origin, facing +z.</summary>
    public static AnimationPlayer Build(Transform parent)
    {
        var root = new GameObject("Model", parent);
        root.Transform.LocalScale = new Vector3(Scale);
        var body = Part(Body, root.Transform, new Vector3(0f, 0.52f, 0f), BodyMesh.Value);
        // The head's transform is kept because the jaw needs it as its parent.
        var head = Part(Head, body, new Vector3(0f, 0.16f, 0.42f), HeadMesh.Value);
        // At this offset the jaw spans z 0.14 to 0.3 in the head's space and so ends level with
        // the muzzle. Its top at 0.04 overlaps the muzzle's lower edge at 0.03, which leaves no
        // gap when shut.
        Part(Jaw, head, new Vector3(0f, 0.035f, 0.14f), JawMesh.Value);
        Part(Tail, body, new Vector3(0f, 0.1f, -0.42f), TailMesh.Value);
        Part(LegFL, body, new Vector3(-0.09f, -0.1f, 0.3f), LegMesh.Value);
        Part(LegFR, body, new Vector3(0.09f, -0.1f, 0.3f), LegMesh.Value);
        Part(LegBL, body, new Vector3(-0.09f, -0.08f, -0.32f), LegMesh.Value);
        Part(LegBR, body, new Vector3(0.09f, -0.08f, -0.32f), LegMesh.Value);
        var player = root.AddComponent<AnimationPlayer>();
        player.Clips = Clips;
        // Grows with Scale: 1.3 * 1.2 = 1.56.
        player.CullRadius = 1.3f * Scale;
        return player;
    }
}
