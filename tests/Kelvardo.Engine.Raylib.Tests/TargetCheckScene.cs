using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>
/// A camera draws a red box with a blue one above it on green into a render target; the main
/// camera looks at a quad that shows that target. Up in the target must be up on the quad.
/// </summary>
public static class TargetCheckScene
{
    public const string Name = "TargetCheck";

    public static void Register() => SceneManager.Register(Build, Name);

    private static void Build()
    {
        var target = new RenderTarget("view", 256, 256);
        var eye = new GameObject("Target camera");
        var cam = eye.AddComponent<Camera>();
        cam.TargetTexture = target;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0f, 1f, 0f);
        cam.CullingMask = 1 << 5;
        eye.Transform.Position = new Vector3(100f, 0f, -6f);
        Box(new Vector3(100f, -0.5f, 0f), new Color(1f, 0f, 0f), layer: 5);
        Box(new Vector3(100f, 1.8f, 0f), new Color(0f, 0f, 1f), layer: 5, size: 0.8f);

        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var mainCam = main.AddComponent<Camera>();
        mainCam.ClearFlags = CameraClearFlags.SolidColor;
        mainCam.BackgroundColor = new Color(0f, 0f, 0f);
        mainCam.CullingMask = 1;
        main.Transform.Position = new Vector3(0f, 0f, -5f);
        var screen = new GameObject("Screen");
        screen.AddComponent<MeshFilter>().Mesh = MeshBuilder.Quad(4f, 4f);
        screen.AddComponent<MeshRenderer>().Material = new Material("screen") { MainTexture = target, Unlit = true };
    }

    private static void Box(Vector3 position, Color color, int layer, float size = 2f)
    {
        var go = new GameObject("box") { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(size, size, size));
        go.AddComponent<MeshRenderer>().Material = new Material("box") { Color = color, Unlit = true };
    }
}
