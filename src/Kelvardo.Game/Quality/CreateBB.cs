using System.Collections;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scheduling;

namespace Kelvardo.Game.Quality;

/// <summary>
/// A development tool for billboard pictures: frames <see cref="objectToRender"/> with the main
/// camera, orthographic and from the front (-z), and draws it into an
/// <see cref="imageWidth"/> x <see cref="imageHeight"/> image with alpha, <see cref="result"/>,
/// ready after the next drawn frame. It changes the main camera for good, so it belongs in a
/// scene of its own.
/// </summary>
public sealed class CreateBB : Behaviour
{
    public GameObject? objectToRender;
    public int imageWidth = 128;
    public int imageHeight = 128;

    /// <summary>The picture; drawn into by the camera once the frame after the first has run.</summary>
    public RenderTarget? result;

    protected override void Start()
    {
        if (objectToRender is null) return;
        var camera = Camera.Main;
        if (camera is null)
        {
            Log.Error("CreateBB: there is no main camera to frame the object with");
            return;
        }
        var renderer = objectToRender.GetComponentInChildren<MeshRenderer>();
        if (renderer is null)
        {
            Log.Error($"CreateBB: {objectToRender.Name} has nothing drawn to frame");
            return;
        }
        int width = Math.Clamp(imageWidth, 1, 4096), height = Math.Clamp(imageHeight, 1, 4096);
        var bounds = renderer.WorldBounds;
        var size = bounds.Size;
        float half = 1.01f * MathF.Max(size.X, size.Y) * 0.5f;
        camera.Orthographic = true;
        camera.OrthographicSize = half;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = size.Z + 1f;
        // Pulled back along z so the whole depth lies between the near and far planes, raised a little.
        camera.Transform.SetPositionAndRotation(
            bounds.Center - new Vector3(0f, 0f, size.Z * 0.5f + 0.5f) + new Vector3(0f, 0.05f * half, 0f),
            Quaternion.Identity);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        result = new RenderTarget("billboard " + objectToRender.Name, width, height);
        camera.TargetTexture = result;
        StartCoroutine(WaitForPicture());
    }

    /// <summary>True once the picture has been drawn.</summary>
    public bool Done => result is not null && result.FramesRendered > 0;

    private IEnumerator WaitForPicture()
    {
        yield return new WaitUntil(() => Done);
        Log.Info($"CreateBB: billboard of {objectToRender!.Name} drawn ({imageWidth} x {imageHeight})");
    }
}
