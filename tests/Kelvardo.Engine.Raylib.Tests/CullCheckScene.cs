using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>
/// Merged statics and culling: a static red box is switched off on frame 3 (its cell must be
/// rebuilt without it), a static green one stays; on layer 9, culled beyond 5 m, a blue box
/// 10 m away is hidden and a yellow one 2 m away is shown; a magenta box that is only drawn
/// beyond 20 m stands 10 m away and is hidden.
/// </summary>
public static class CullCheckScene
{
    public const string Name = "CullCheck";

    public static void Register() => SceneManager.Register(Build, Name);

    private sealed class SwitchOff : Behaviour
    {
        public GameObject? Target;

        protected override void Update()
        {
            if (Time.FrameCount == 3) Target?.SetActive(false);
        }
    }

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f);
        var distances = new float[32];
        distances[9] = 5f;
        camera.LayerCullDistances = distances;
        cam.Transform.Position = new Vector3(0f, 2f, -10f);

        Box(new Vector3(-3f, 2f, 0f), new Color(0f, 1f, 0f), isStatic: true, layer: 0);
        var red = Box(new Vector3(3f, 2f, 0f), new Color(1f, 0f, 0f), isStatic: true, layer: 0);
        Box(new Vector3(0f, 2f, 0f), new Color(0f, 0f, 1f), isStatic: false, layer: 9);
        Box(new Vector3(0f, 0.6f, -7f), new Color(1f, 1f, 0f), isStatic: false, layer: 9, size: 0.5f);
        cam.AddComponent<SwitchOff>().Target = red;
        // A far stand-in 10 m away that gives way within 20 m: not drawn.
        Box(new Vector3(0f, 5f, 0f), new Color(1f, 0f, 1f), isStatic: true, layer: 0).GetComponent<MeshRenderer>()!.Material!.MinDrawDistance = 20f;
    }

    private static GameObject Box(Vector3 position, Color color, bool isStatic, int layer, float size = 2f)
    {
        var go = new GameObject("box") { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(size, size, size));
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material("box") { Color = color, Unlit = true };
        r.IsStatic = isStatic;
        return go;
    }
}
