using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>
/// A scene with known colours in known places, for screenshot checks: the camera stands at
/// (0, 2, -10) looking along +z; an unlit red box on +x must show on the right, an unlit green
/// one on -x on the left, over a grey floor and under the sky.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public static void Register() => SceneManager.Register(Build, Name);

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 1f);
        cam.Transform.Position = new Vector3(0f, 2f, -10f);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(60f, 0f, 0f);

        Box("Right marker", new Vector3(3f, 2f, 0f), new Color(1f, 0f, 0f), unlit: true);
        Box("Left marker", new Vector3(-3f, 2f, 0f), new Color(0f, 1f, 0f), unlit: true);
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.PlaneGrid(200f, 200f, 4, 4);
        var r = floor.AddComponent<MeshRenderer>();
        r.Material = new Material("floor") { Color = new Color(0.5f, 0.5f, 0.5f), Unlit = true };
        r.IsStatic = true;
    }

    private static void Box(string name, Vector3 position, Color color, bool unlit)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f));
        go.AddComponent<MeshRenderer>().Material = new Material(name) { Color = color, Unlit = unlit };
    }
}
