/*
 * Runs three scenes in the window host, uncapped, and returns a one-line summary of each. Every
 * run creates a FrameTimes, hands it to a Probe placed in the scene, and reads it back once
 * WindowHost.Run has returned. The reference scene gets its Probe in Build, which runs through the
 * scene registration; the demo and empty runs add theirs in the start-up callback. Mover keeps the
 * moving props going meanwhile.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Bench.Render;

/// <summary>The reference scene built from engine components and drawn by the window host.</summary>
internal static class EngineRun
{
    public static string Run(int warmup, int frames)
    {
        var times = new FrameTimes(frames);
        // Must be registered before the window starts, since the callback loads the scene by this
        // name. The lambda carries the warm-up length and the recorder into Build.
        SceneManager.Register(() => Build(warmup, times), "RenderBench");
        // The extra frame is the one on which Probe calls Begin, which records no time of its own:
        // 100 warm-up and 500 measured frames need 601.
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Frames = warmup + frames + 1, Title = "Kelvardo render bench" };
        int code = WindowHost.Run(options, runtime => runtime.LoadSceneImmediately("RenderBench"));
        return code == 0 ? times.Summary("engine") : $"RESULT engine failed exit={code}";
    }

    /// <summary>The demo scene (blended glass, particles, flares, 3D text, sky) with the same probe: allocations on every drawing path.</summary>
    public static string RunDemo(int warmup, int frames)
    {
        var times = new FrameTimes(frames);
        Kelvardo.Engine.Raylib.Demo.DemoScene.Register();
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Frames = warmup + frames + 1, Title = "Kelvardo demo bench" };
        int code = WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(Kelvardo.Engine.Raylib.Demo.DemoScene.Name);
            // The demo scene is not built here, so the probe is added after it has loaded.
            var probe = new GameObject("Probe").AddComponent<Probe>();
            probe.Warmup = warmup;
            probe.Times = times;
        });
        return code == 0 ? times.Summary("demo") : $"RESULT demo failed exit={code}";
    }

    /// <summary>
    /// A baseline with nothing in the scene but the probe and, if asked, a camera; comparing the
    /// two cases shows what a bare camera costs.
    /// </summary>
    public static string RunEmpty(int warmup, int frames, bool withCamera)
    {
        var times = new FrameTimes(frames);
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Frames = warmup + frames + 1 };
        WindowHost.Run(options, runtime =>
        {
            if (withCamera) new GameObject("cam").AddComponent<Camera>();
            var probe = new GameObject("Probe").AddComponent<Probe>();
            probe.Warmup = warmup;
            probe.Times = times;
        });
        return times.Summary("empty");
    }

    private static void Build(int warmup, FrameTimes times)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 100f;
        RenderSettings.FogEndDistance = 700f;
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FarClipPlane = 900f;
        cam.Transform.Position = ReferenceScene.Eye;
        cam.Transform.LookAt(ReferenceScene.LookAt);

        // One material per colour, shared by the props of a kind. The kind picks both mesh and
        // material, so Colors needs an entry for each kind that Prop returns.
        var materials = ReferenceScene.Colors.Select((c, i) => new Material($"m{i}") { Color = c }).ToArray();
        Add("Ground", ReferenceScene.Ground, new Material("ground") { Color = new Color(0.35f, 0.5f, 0.3f) }, Matrix4x4.Identity, isStatic: true);
        for (int i = 0; i < ReferenceScene.StaticCount; i++)
        {
            var (kind, transform) = ReferenceScene.Prop(i);
            Add($"Prop {i}", ReferenceScene.PropMeshes[kind], materials[kind], transform, isStatic: true);
        }
        var movingMaterial = new Material("moving") { Color = new Color(0.9f, 0.9f, 0.2f) };
        for (int i = 0; i < ReferenceScene.MovingCount; i++)
        {
            // Placed where Moving puts it at time 0; Mover takes over from there.
            var go = Add($"Moving {i}", ReferenceScene.MovingMesh, movingMaterial, ReferenceScene.Moving(i, 0f), isStatic: false);
            go.AddComponent<Mover>().Index = i;
        }
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Warmup = warmup;
        probe.Times = times;
        BenchGui.AddLabels(probe.GameObject);
    }

    /// <summary>
    /// Splits the matrix into scale, rotation and position, so it must be made of those alone;
    /// shear would be lost. The object has no parent, which makes its local scale the same as its
    /// world scale.
    /// </summary>
    private static GameObject Add(string name, Mesh mesh, Material material, Matrix4x4 transform, bool isStatic)
    {
        var go = new GameObject(name);
        Matrix4x4.Decompose(transform, out var scale, out var rotation, out var position);
        go.Transform.LocalScale = scale;
        go.Transform.Rotation = rotation;
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        r.IsStatic = isStatic;
        return go;
    }

    private sealed class Mover : Behaviour
    {
        public int Index;

        protected override void Update()
        {
            // The pose is computed from the scene time rather than added up frame by frame, so the
            // path does not depend on the frame rate. Scale is dropped because Add already set it
            // from the pose at time 0.
            Matrix4x4.Decompose(ReferenceScene.Moving(Index, Time.TimeSinceStart), out _, out var rotation, out var position);
            Transform.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>Records each frame's real length once the warm-up frames are over.</summary>
    private sealed class Probe : Behaviour
    {
        public int Warmup;
        public FrameTimes Times = null!;

        protected override void Update()
        {
            int frame = Time.FrameCount;
            // Begin depends on the frame count hitting Warmup exactly; recording starts on the
            // next frame. The unscaled delta ignores any time scale and is turned from seconds
            // into milliseconds, so 0.016 is stored as 16.
            if (frame == Warmup) Times.Begin();
            else if (frame > Warmup) Times.Add(Time.UnscaledDeltaTime * 1000.0);
        }
    }
}
