/*
 * Builds the animal models and the helicopter in code under a bare root object and checks their
 * parts and animation. For an animal, the theory takes a kind and its clip names from Models,
 * plays the clips in turn on the headless host and measures the renderers' bounds after each
 * frame. Errors logged along the way are collected through Log.LineWritten and must be none at the
 * end.
 */
using System.Numerics;
using Kelvardo.Content.Models;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Tests.Models;

/// <summary>The animals' models: every clip their controllers play is there, moves parts the model has, and keeps it inside its culling sphere.</summary>
public sealed class JointedModelTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> errors = new();

    /// <summary>
    /// The log is hooked before the host is created, so errors from the host's own start are caught
    /// too.
    /// </summary>
    public JointedModelTests()
    {
        FreshGame.Reset();
        Log.LineWritten += Capture;
        host = new HeadlessHost(new HeadlessOptions());
    }

    /// <summary>
    /// Log.LineWritten is a static event: without the unsubscribing it would hold on to this
    /// instance and go on filling its list during later tests.
    /// </summary>
    public void Dispose()
    {
        Log.LineWritten -= Capture;
        FreshGame.Release(host);
    }

    private void Capture(string message, bool isError)
    {
        if (isError) errors.Add(message);
    }

    public static TheoryData<string, string[]> Models => new()
    {
        // The clips the crossing's boars, the herd's dogs and sheep and the birds ask for.
        { "boar", ["idle1", "walk", "run", "death"] },
        { "dog", ["idleLookAround", "standBite", "run", "death"] },
        { "sheep", ["idle1", "walk", "run", "death"] },
        { "bird", ["idle1", "idle2", "idle3", "goToFly", "fly", "landing"] },
    };

    /// <summary>
    /// A kind without its own arm builds a bird, so a new row in Models needs an arm here as well,
    /// or it would test the wrong model.
    /// </summary>
    private static AnimationPlayer Build(string kind, Transform parent) => kind switch
    {
        "boar" => BoarModel.Build(parent),
        "dog" => DogModel.Build(parent),
        "sheep" => SheepModel.Build(parent),
        _ => BirdModel.Build(parent),
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_clip_played_moves_the_model_within_its_culling_sphere(string kind, string[] clips)
    {
        var root = new GameObject(kind);
        var player = Build(kind, root.Transform);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Count >= 4, $"a {kind} of {renderers.Count} parts");
        Assert.True(player.PartCount >= 4);
        foreach (var clip in clips)
        {
            Assert.True(player.HasClip(clip), $"{kind} has no clip {clip}");
            player.Play(clip);
            // The bounds are read after each of 90 frames, because a part may swing outside the
            // sphere in the middle of a clip only.
            for (int frame = 0; frame < 90; frame++)
            {
                host.RunFrame();
                foreach (var r in renderers)
                {
                    var b = r.WorldBounds;
                    // Reach is the distance of the part's centre from the root plus 0.6 of the
                    // length of its extents. A centre 1 m away with extents of length 0.5 gives 1
                    // + 0.3 = 1.3 m, which must not exceed CullRadius.
                    float reach = Vector3.Distance(b.Center, root.Transform.Position) + b.Extents.Length() * 0.6f;
                    Assert.True(reach <= player.CullRadius, $"{kind} {clip}: {r.Name} reaches {reach:0.00} m past its {player.CullRadius:0.00} m sphere");
                }
            }
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void The_helicopter_has_its_model_and_both_rotors_by_name()
    {
        var root = new GameObject("AI");
        var model = HelicopterModel.Build(root.Transform);
        Assert.Equal("AIModele", model.Name);
        Assert.NotNull(root.Transform.Find("ai_pale1"));
        Assert.NotNull(root.Transform.Find("ai_pale2"));
        // The rotors hang under the model and not directly under the root, yet must be found by
        // name from the root.
        Assert.Equal(model.Transform, root.Transform.Find("ai_pale1")!.Parent);
    }
}
