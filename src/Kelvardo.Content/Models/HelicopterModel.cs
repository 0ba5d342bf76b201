using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using static Kelvardo.Content.Models.ClipKeys;
using static Kelvardo.Content.Models.ModelParts;

namespace Kelvardo.Content.Models;

/// <summary>
/// A police helicopter about 11 m long over its rotor: a navy and white cabin with a dark canopy,
/// a tapering tail boom with its fin, skids, a four-bladed main rotor ("ai_pale1") spinning about
/// its vertical axis and a two-bladed tail rotor ("ai_pale2") spinning about its x axis. The model
/// ("AIModele") stands on its skids at its origin, nose toward +z.
/// </summary>
internal static class HelicopterModel
{
    public const string ModelName = "AIModele";
    public const string MainRotorName = "ai_pale1";
    public const string TailRotorName = "ai_pale2";

    /// <summary>Height of the main rotor above the skids.</summary>
    public const float RotorHeight = 3.15f;

    public const float RotorRadius = 4.8f;

    private static readonly Color Navy = C(0.08f, 0.12f, 0.32f);
    private static readonly Color White = C(0.92f, 0.92f, 0.94f);
    private static readonly Color Canopy = C(0.07f, 0.09f, 0.12f);
    private static readonly Color Metal = C(0.3f, 0.32f, 0.36f);
    private static readonly Color Blade = C(0.11f, 0.11f, 0.12f);
    private static readonly Color Lamp = C(1f, 0.15f, 0.1f);

    private static readonly Lazy<Mesh> BodyMesh = new(() =>
    {
        var mesh = new PartMesh()
            .Ball(White, new Vector3(0f, 1.2f, 0.3f), new Vector3(1.86f, 1.3f, 3.9f), segments: 14)
            .Ball(Navy, new Vector3(0f, 1.62f, 0.3f), new Vector3(1.9f, 1.85f, 4.0f), segments: 14)
            .Ball(Canopy, new Vector3(0f, 1.8f, 1.4f), new Vector3(1.55f, 1.25f, 1.9f), segments: 12)
            .Box(Metal, new Vector3(0f, 2.55f, -0.25f), new Vector3(0.9f, 0.5f, 1.8f))
            .Cone(Metal, new Vector3(0f, 2.95f, 0f), 0.09f, 0.07f, 0.4f)
            .Cone(Navy, new Vector3(0f, 1.85f, -3.15f), 0.34f, 0.14f, 4.3f, X(-90f), segments: 10)
            .Box(Navy, new Vector3(0f, 2.35f, -5.1f), new Vector3(0.1f, 1.3f, 0.85f), X(-12f))
            .Box(White, new Vector3(0f, 1.88f, -4.65f), new Vector3(1.5f, 0.08f, 0.45f))
            .Ball(Lamp, new Vector3(0f, 3.02f, -5.25f), new Vector3(0.12f, 0.12f, 0.12f), segments: 6)
            .Ball(Lamp, new Vector3(0f, 0.52f, 0.6f), new Vector3(0.14f, 0.1f, 0.14f), segments: 6);
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            mesh.Cone(Metal, new Vector3(x, 0.06f, 0.25f), 0.06f, 0.06f, 3.5f, X(90f), segments: 6);
            foreach (float z in new[] { -0.75f, 1.05f })
                mesh.Box(Metal, new Vector3(x * 0.82f, 0.38f, z), new Vector3(0.08f, 0.62f, 0.08f), Z(x > 0f ? 22f : -22f));
        }
        return mesh.Build("helicopter body");
    });

    private static readonly Lazy<Mesh> MainRotorMesh = new(() => new PartMesh()
        .Ball(Metal, Vector3.Zero, new Vector3(0.4f, 0.22f, 0.4f), segments: 8)
        .Box(Blade, Vector3.Zero, new Vector3(0.28f, 0.05f, RotorRadius * 2f))
        .Box(Blade, Vector3.Zero, new Vector3(RotorRadius * 2f, 0.05f, 0.28f))
        .Build("helicopter main rotor"));

    private static readonly Lazy<Mesh> TailRotorMesh = new(() => new PartMesh()
        .Ball(Metal, Vector3.Zero, new Vector3(0.12f, 0.16f, 0.16f), segments: 6)
        .Box(Blade, Vector3.Zero, new Vector3(0.04f, 1.5f, 0.13f))
        .Box(Blade, Vector3.Zero, new Vector3(0.04f, 0.13f, 1.5f))
        .Build("helicopter tail rotor"));

    /// <summary>The model ("AIModele" with its rotors) under <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform parent)
    {
        var model = Part(ModelName, parent, Vector3.Zero, BodyMesh.Value);
        Part(MainRotorName, model, new Vector3(0f, RotorHeight, 0f), MainRotorMesh.Value);
        Part(TailRotorName, model, new Vector3(0.2f, 2.3f, -5.15f), TailRotorMesh.Value);
        return model.GameObject;
    }
}
