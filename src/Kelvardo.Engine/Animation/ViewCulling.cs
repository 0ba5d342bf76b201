using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Animation;

/// <summary>
/// Whether something is in the main camera's view: its frustum and its layer's draw distance,
/// worked out once a frame for every model that asks. With no camera there is no view to cull
/// against, and everything counts as seen.
/// </summary>
internal static class ViewCulling
{
    private static Runtime? runtime;
    private static int frame = -1;
    private static Camera? camera;
    private static Frustum frustum;
    private static Vector3 eye;

    public static bool InView(Vector3 center, float radius, int layer)
    {
        Refresh();
        if (camera is null) return true;
        float reach = camera.CullDistance(layer) + radius;
        if (Vector3.DistanceSquared(center, eye) > reach * reach) return false;
        return frustum.Intersects(new Bounds(center, new Vector3(radius)));
    }

    private static void Refresh()
    {
        var current = Runtime.Current;
        if (ReferenceEquals(current, runtime) && frame == Time.FrameCount) return;
        runtime = current;
        frame = Time.FrameCount;
        camera = Camera.Main;
        if (camera is null) return;
        eye = camera.Transform.Position;
        frustum = new Frustum(camera.ViewProjectionMatrix);
    }
}
