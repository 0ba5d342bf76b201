using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>
/// A mesh changed in place every frame, as far impostors are: a red box on the left whose
/// vertices move to the right and whose vertex colours turn green over frames 2 to 5. After the
/// first change the host writes the changes into the buffers it has.
/// </summary>
public static class MeshUpdateCheckScene
{
    public const string Name = "MeshUpdateCheck";

    public static void Register() => SceneManager.Register(Build, Name);

    private sealed class Mover : Behaviour
    {
        public Mesh? Mesh;
        private Vector3[]? start;

        protected override void Update()
        {
            if (Mesh is null || Time.FrameCount < 2 || Time.FrameCount > 5) return;
            start ??= (Vector3[])Mesh.Vertices.Clone();
            float shift = 1.5f * (Time.FrameCount - 1);
            var v = Mesh.Vertices;
            var c = Mesh.Colors!;
            for (int i = 0; i < v.Length; i++)
            {
                v[i] = start[i] + new Vector3(shift, 0f, 0f);
                c[i] = new Color32(0, 255, 0);
            }
            Mesh.MarkChanged();
        }
    }

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f);
        cam.Transform.Position = new Vector3(0f, 2f, -10f);

        var mesh = MeshBuilder.Box(new Vector3(2f, 2f, 2f));
        var colours = new Color32[mesh.VertexCount];
        Array.Fill(colours, new Color32(255, 0, 0));
        mesh.Colors = colours;
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(-3f, 2f, 0f);
        box.AddComponent<MeshFilter>().Mesh = mesh;
        box.AddComponent<MeshRenderer>().Material = new Material("box") { Unlit = true, VertexColors = true };
        cam.AddComponent<Mover>().Mesh = mesh;
    }
}
