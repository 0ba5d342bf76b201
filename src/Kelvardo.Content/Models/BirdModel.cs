/*
 * Builds a bird from coloured primitives and gives it the clips that move it. Build hangs head,
 * tail and wings under the body, puts the body and legs under a root, and adds the player that
 * holds the clips. Clip tracks and scene objects are tied together by the part name constants.
 * Meshes and clips are made on first use and then shared by the birds built later, so an edit to
 * one shows on them all.
 */
using System.Numerics;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using static Kelvardo.Content.Models.ClipKeys;
using static Kelvardo.Content.Models.ModelParts;

namespace Kelvardo.Content.Models;

/// <summary>
/// A raven, a little larger than life so it reads from the car: glossy black, a grey beak, wings
/// folded along its back on the ground and spread in flight. Clips "idle1", "idle2" (pecking),
/// "idle3" (looking round), "goToFly", "fly" and "landing".
/// </summary>
internal static class BirdModel
{
    /// <summary>
    /// These names are used twice, for the objects made in Build and for the tracks in the clips. A
    /// part created under another string would no longer match its track.
    /// </summary>
    public const string Body = "Body";
    public const string Head = "Head";
    public const string Tail = "Tail";
    public const string WingL = "WingL";
    public const string WingR = "WingR";

    private static readonly Color Plumage = C(0.08f, 0.08f, 0.11f);
    private static readonly Color Feather = C(0.05f, 0.05f, 0.07f);
    private static readonly Color Beak = C(0.25f, 0.25f, 0.27f);

    // Wings lie along the back, tips behind.
    private static readonly Vector3 FoldedLeft = new(0f, -85f, 12f);
    /// <summary>
    /// The left fold mirrored: yaw and roll change sign, as they do for the wing tracks in the
    /// flight clips.
    /// </summary>
    private static readonly Vector3 FoldedRight = new(0f, 85f, -12f);

    private static readonly Lazy<Mesh> BodyMesh = new(() => new PartMesh()
        .Ball(Plumage, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.5f))
        .Build("bird body"));

    private static readonly Lazy<Mesh> HeadMesh = new(() => new PartMesh()
        .Ball(Plumage, new Vector3(0f, 0f, 0.03f), new Vector3(0.14f, 0.14f, 0.16f), segments: 8)
        .Cone(Beak, new Vector3(0f, -0.01f, 0.15f), 0.035f, 0f, 0.13f, X(90f), segments: 6)
        .Build("bird head"));

    private static readonly Lazy<Mesh> TailMesh = new(() => new PartMesh()
        .Box(Feather, new Vector3(0f, 0f, -0.1f), new Vector3(0.16f, 0.02f, 0.22f))
        .Build("bird tail"));

    /// <summary>
    /// Both wing meshes start at x = 0 and reach outwards, so turning the part swings the wing
    /// about its shoulder.
    /// </summary>
    private static readonly Lazy<Mesh> LeftWingMesh = new(() => Wing(-1f, "bird wing left"));
    private static readonly Lazy<Mesh> RightWingMesh = new(() => Wing(1f, "bird wing right"));

    /// <summary>
    /// The legs are 0.1 long and centred at y 0.05, so they run from the ground to 0.1. The body's
    /// underside is at 0.2 - 0.11 = 0.09, so they reach just into it.
    /// </summary>
    private static readonly Lazy<Mesh> LegsMesh = new(() => new PartMesh()
        .Cone(Beak, new Vector3(-0.045f, 0.05f, 0f), 0.012f, 0.012f, 0.1f, segments: 4)
        .Cone(Beak, new Vector3(0.045f, 0.05f, 0f), 0.012f, 0.012f, 0.1f, segments: 4)
        .Build("bird legs"));

    /// <summary>
    /// Head turns add to the body's, since the head is its child: in "idle2" the body is held at 12
    /// degrees, so a 55 degree peck tilts the head 67. "goToFly" starts from the folded pose the
    /// idle clips hold, so the wings leave the ground pose without a jump, and it is the one clip
    /// told not to loop. In "fly" the left wing swings 42 degrees about -5: at 0.08 s it is at 37
    /// and, with the bob half a turn out of step, the body is 0.03 down.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> AllClips = new(() =>
    [
        Grounded(new AnimationClip("idle1", 2f))
            .Part(Head, Swing(2f, 2, X(5f)))
            .Part(Tail, Swing(2f, 1, X(6f))),
        Grounded(new AnimationClip("idle2", 1f))
            .Part(Body, Hold(1f, X(12f)))
            .Part(Head, Poses((0f, Vector3.Zero), (0.2f, X(55f)), (0.4f, X(10f)), (0.6f, X(55f)), (1f, Vector3.Zero))),
        Grounded(new AnimationClip("idle3", 1f))
            .Part(Head, Poses((0f, Vector3.Zero), (0.25f, Y(60f)), (0.6f, Y(-60f)), (1f, Vector3.Zero))),
        new AnimationClip("goToFly", 0.6f, loop: false)
            .Part(WingL, Poses((0f, FoldedLeft), (0.15f, Z(-55f)), (0.3f, Z(30f)), (0.45f, Z(-55f)), (0.6f, Z(30f))))
            .Part(WingR, Poses((0f, FoldedRight), (0.15f, Z(55f)), (0.3f, Z(-30f)), (0.45f, Z(55f)), (0.6f, Z(-30f))))
            .Part(Body, Move(0.3f, Vector3.Zero, X(-25f))),
        new AnimationClip("fly", 0.32f)
            .Part(WingL, Swing(0.32f, 1, Z(42f), Z(-5f)))
            .Part(WingR, Swing(0.32f, 1, Z(-42f), Z(5f)))
            .Part(Body, Swing(0.32f, 1, Vector3.Zero, bob: new Vector3(0f, 0.03f, 0f), bobPhase: 0.5f)),
        new AnimationClip("landing", 0.5f)
            .Part(WingL, Swing(0.5f, 1, Z(20f), Z(-15f)))
            .Part(WingR, Swing(0.5f, 1, Z(-20f), Z(15f)))
            .Part(Body, Hold(0.5f, X(-30f)))
            .Part(Tail, Hold(0.5f, X(25f))),
    ]);

    /// <summary>
    /// Returns the same array on each call, so writing to an element changes what later callers
    /// get.
    /// </summary>
    public static AnimationClip[] Clips => AllClips.Value;

    /// <summary>The bird's model under <paramref name="parent"/>, its feet at the parent's origin, facing +z.</summary>
    public static AnimationPlayer Build(Transform parent)
    {
        var root = new GameObject("Model", parent);
        var body = Part(Body, root.Transform, new Vector3(0f, 0.2f, 0f), BodyMesh.Value);
        Part(Head, body, new Vector3(0f, 0.1f, 0.22f), HeadMesh.Value);
        Part(Tail, body, new Vector3(0f, 0.02f, -0.23f), TailMesh.Value);
        Part(WingL, body, new Vector3(-0.09f, 0.05f, 0.05f), LeftWingMesh.Value);
        Part(WingR, body, new Vector3(0.09f, 0.05f, 0.05f), RightWingMesh.Value);
        // Under the root, not the body, so the legs stay put while clips tilt or bob the body. No
        // clip moves them, which is why their name has no constant.
        Part("Legs", root.Transform, Vector3.Zero, LegsMesh.Value);
        var player = root.AddComponent<AnimationPlayer>();
        player.Clips = Clips;
        // A spread wing reaches about 0.09 + 0.71 = 0.8 to the side, within this radius.
        player.CullRadius = 1f;
        return player;
    }

    /// <summary>
    /// The wing meshes are modelled spread, so a clip for the ground has to fold them itself. This
    /// adds that pose for the clip's whole length. The flight clips skip it because they bring
    /// their own wing tracks.
    /// </summary>
    private static AnimationClip Grounded(AnimationClip clip) =>
        clip.Part(WingL, Hold(clip.Length, FoldedLeft)).Part(WingR, Hold(clip.Length, FoldedRight));

    // Spread out to one side (side -1 left, 1 right), the tip swept back.
    private static Mesh Wing(float side, string name) => new PartMesh()
        .Box(Plumage, new Vector3(side * 0.26f, 0f, 0f), new Vector3(0.52f, 0.02f, 0.22f))
        .Box(Feather, new Vector3(side * 0.6f, 0f, -0.04f), new Vector3(0.22f, 0.015f, 0.15f), Y(side * -12f))
        .Build(name);
}
