/*
 * Draws the shared reference scene directly through raylib and times it, as the baseline for the
 * engine's figures. Run opens the window, uploads the meshes, fills the static transforms once,
 * then loops through camera setup, 3D draws and 2D labels. The 3D draws share SceneShader's one
 * material, so Apply must set it for a mesh's colour before that mesh is drawn. Samples go to
 * FrameTimes, whose summary string is returned.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvardo.Engine.Raylib.Rendering;
using Raylib_cs;
using EngineColor = Kelvardo.Engine.Rendering.Color;
using EngineMaterial = Kelvardo.Engine.Rendering.Material;

namespace Kelvardo.Bench.Render;

/// <summary>
/// The same scene as a plain raylib program would draw it: every mesh with DrawMesh (same shader,
/// same light and fog), every label with DrawTextEx, no engine in between.
/// </summary>
internal static unsafe class PlainRun
{
    public static string Run(int warmup, int frames)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The resizable flag is read when the window is created, so it must be set before
        // InitWindow.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(1280, 720, "plain raylib bench");
        Raylib_cs.Raylib.SetTargetFPS(0);
        // Fonts, shaders and meshes need the graphics context that InitWindow creates, so loading
        // starts here. Null and 0 ask for raylib's default character set.
        var font = Raylib_cs.Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), ReferenceScene.LabelSize, null, 0);
        var shader = new SceneShader();
        var props = ReferenceScene.PropMeshes.Select(m => GpuMesh.Upload(m)!).ToArray();
        var ground = GpuMesh.Upload(ReferenceScene.Ground)!;
        var moving = GpuMesh.Upload(ReferenceScene.MovingMesh)!;
        var materials = ReferenceScene.Colors.Select(c => new EngineMaterial { Color = c }).ToArray();
        var groundMaterial = new EngineMaterial { Color = new EngineColor(0.35f, 0.5f, 0.3f) };
        var movingMaterial = new EngineMaterial { Color = new EngineColor(0.9f, 0.9f, 0.2f) };
        var transforms = new Matrix4x4[ReferenceScene.StaticCount];
        var kinds = new int[ReferenceScene.StaticCount];
        for (int i = 0; i < transforms.Length; i++)
        {
            var (kind, t) = ReferenceScene.Prop(i);
            kinds[i] = kind;
            // System.Numerics keeps translation in the fourth row, while DrawMesh expects it in
            // the fourth column, hence the transpose. Static props pay for it once, before timing.
            transforms[i] = Matrix4x4.Transpose(t);
        }
        var settings = new Kelvardo.Engine.Rendering.RenderSettingsData { Fog = true, FogStartDistance = 100f, FogEndDistance = 700f };
        var camera = new Camera3D(ReferenceScene.Eye, ReferenceScene.LookAt, Vector3.UnitY, 60f, CameraProjection.Perspective);
        var white = GpuTextures.White;
        var times = new FrameTimes(frames);
        var clock = Stopwatch.StartNew();
        double last = 0;
        // Runs warmup + frames + 1 passes, because a sample is the gap between the ends of two
        // frames. With 120 and 600, frames 0 to 720 run and 121 to 720 give 600 samples; closing
        // the window early gives fewer.
        for (int frame = 0; frame <= warmup + frames && !Raylib_cs.Raylib.WindowShouldClose(); frame++)
        {
            if (frame == warmup) times.Begin();
            float t = (float)clock.Elapsed.TotalSeconds;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(180, 200, 225, 255));
            // BeginMode3D builds its projection from these planes, so they must be set first.
            Rlgl.SetClipPlanes(0.3, 900.0);
            Raylib_cs.Raylib.BeginMode3D(camera);
            shader.BeginCamera(ReferenceScene.Eye, null, settings);
            shader.Apply(groundMaterial, white);
            Raylib_cs.Raylib.DrawMesh(ground.Native, shader.Material, Matrix4x4.Identity);
            for (int i = 0; i < transforms.Length; i++)
            {
                shader.Apply(materials[kinds[i]], white);
                Raylib_cs.Raylib.DrawMesh(props[kinds[i]].Native, shader.Material, transforms[i]);
            }
            shader.Apply(movingMaterial, white);
            for (int i = 0; i < ReferenceScene.MovingCount; i++)
                Raylib_cs.Raylib.DrawMesh(moving.Native, shader.Material, Matrix4x4.Transpose(ReferenceScene.Moving(i, t)));
            Raylib_cs.Raylib.EndMode3D();
            for (int i = 0; i < ReferenceScene.LabelCount; i++)
                Raylib_cs.Raylib.DrawTextEx(font, ReferenceScene.LabelTexts[i], ReferenceScene.LabelPosition(i), ReferenceScene.LabelSize, 0f, Raylib_cs.Color.White);
            Raylib_cs.Raylib.DrawRectangle(1280 - 330, 720 - 100, 320, 90, new Raylib_cs.Color(0, 0, 0, 153));
            Raylib_cs.Raylib.DrawTextEx(font, "Canvas panel", new Vector2(1280 - 320, 720 - 90), ReferenceScene.LabelSize, 0f, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            if (frame > warmup) times.Add(now - last);
            last = now;
        }
        // The shader and font are released while the graphics context still exists; CloseWindow
        // destroys it.
        shader.Dispose();
        Raylib_cs.Raylib.UnloadFont(font);
        Raylib_cs.Raylib.CloseWindow();
        return times.Summary("plain");
    }
}
