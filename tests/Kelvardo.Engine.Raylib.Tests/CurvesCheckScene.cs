using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>
/// An unlit red box on +x and a green one on -x in front of a blue background, seen through a
/// colour grade that turns every channel upside down (v = 1 - x): red must show cyan on the
/// right, green magenta on the left, the background yellow, and a white box above the red one black.
/// </summary>
public static class CurvesCheckScene
{
    public const string Name = "CurvesCheck";

    public static void Register() => SceneManager.Register(Build, Name);

    private static void Build()
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 1f);
        eye.Transform.Position = new Vector3(0f, 2f, -10f);
        Box(new Vector3(3f, 2f, 0f), new Color(1f, 0f, 0f));
        Box(new Vector3(-3f, 2f, 0f), new Color(0f, 1f, 0f));
        // Up must stay up: a white box above the red one, black once graded.
        Box(new Vector3(3f, 5f, 0f), new Color(1f, 1f, 1f));

        var lookup = new Texture2D("inverse", 256, 4) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        for (int x = 0; x < 256; x++)
        {
            byte v = (byte)(255 - x);
            for (int row = 0; row < 3; row++) lookup.SetPixel(x, row, v, v, v);
        }
        lookup.Apply();
        camera.ColorCurves = new ColorCurves { Lookup = lookup, Saturation = 1f };
    }

    private static void Box(Vector3 position, Color color)
    {
        var go = new GameObject("Marker");
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f));
        go.AddComponent<MeshRenderer>().Material = new Material("marker") { Color = color, Unlit = true };
    }
}
