using System.Numerics;
using Kelvardo.Engine.Animation;
using static Kelvardo.Content.Models.ClipKeys;

namespace Kelvardo.Content.Models;

/// <summary>
/// The gaits four-legged models share (their parts are "Body", "Head", "Tail", and the legs
/// "LegFL", "LegFR", "LegBL", "LegBR"): a walk with the legs in diagonal pairs, a gallop with
/// the pairs together, and falling dead on the side.
/// </summary>
internal static class Quadruped
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string Tail = "Tail";
    public const string LegFL = "LegFL";
    public const string LegFR = "LegFR";
    public const string LegBL = "LegBL";
    public const string LegBR = "LegBR";

    public static AnimationClip Walk(string name, float length, float stride, float bob) =>
        new AnimationClip(name, length)
            .Part(LegFL, Swing(length, 1, X(stride)))
            .Part(LegBR, Swing(length, 1, X(stride)))
            .Part(LegFR, Swing(length, 1, X(stride), phase: 0.5f))
            .Part(LegBL, Swing(length, 1, X(stride), phase: 0.5f))
            .Part(Body, Swing(length, 2, Vector3.Zero, bob: new Vector3(0f, bob, 0f)))
            .Part(Head, Swing(length, 2, X(3f)));

    public static AnimationClip Gallop(string name, float length, float stride, float pitch, float bob, Vector3 tail) =>
        new AnimationClip(name, length)
            .Part(LegFL, Swing(length, 1, X(stride)))
            .Part(LegFR, Swing(length, 1, X(stride), phase: 0.08f))
            .Part(LegBL, Swing(length, 1, X(stride), phase: 0.5f))
            .Part(LegBR, Swing(length, 1, X(stride), phase: 0.58f))
            .Part(Body, Swing(length, 1, X(pitch), phase: 0.25f, bob: new Vector3(0f, bob, 0f), bobPhase: 0.25f))
            .Part(Head, Swing(length, 1, X(pitch * 0.6f), phase: 0.75f))
            .Part(Tail, Hold(length, tail));

    /// <summary>Rolls onto its side and drops to the ground (<paramref name="drop"/> metres), legs splayed, held.</summary>
    public static AnimationClip Death(string name, float drop) =>
        new AnimationClip(name, 0.8f, loop: false)
            .Part(Body, Move(0.55f, Vector3.Zero, Z(92f), toOffset: new Vector3(0f, -drop, 0f)))
            .Part(Head, Move(0.7f, Vector3.Zero, X(18f)))
            .Part(LegFL, Move(0.6f, Vector3.Zero, X(25f)))
            .Part(LegFR, Move(0.6f, Vector3.Zero, X(10f)))
            .Part(LegBL, Move(0.6f, Vector3.Zero, X(-20f)))
            .Part(LegBR, Move(0.6f, Vector3.Zero, X(-8f)))
            .Part(Tail, Move(0.6f, Vector3.Zero, X(30f)));
}
