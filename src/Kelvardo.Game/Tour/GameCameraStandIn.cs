using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Game.Tour;

/// <summary>
/// Puts another camera in the game camera's place, so that it sees the world as the game camera
/// does at the quality level that runs: the same far distance, per-layer distances, sky and
/// colour curves (the grass follows the main camera by itself). The quality manager then works
/// on the stand-in, so a later change of level reaches it too.
/// </summary>
public static class GameCameraStandIn
{
    /// <summary>
    /// Takes the game camera's view for <paramref name="standIn"/>; call it once the quality
    /// manager has applied the level (from its first frame on). Without a quality manager or a
    /// game camera it changes nothing.
    /// </summary>
    public static void Take(Camera standIn)
    {
        var manager = ManageQuality.lastInstance;
        if (manager is null || !manager.mainCamera.IsAlive() || manager.mainCamera == standIn) return;
        var game = manager.mainCamera!;
        CopyView(game, standIn);
        if (ManageQuality.CurvesOf(game) is SolidCurves curves && curves.IsAlive())
        {
            var own = standIn.GetComponent<SolidCurves>() ?? standIn.GameObject.AddComponent<SolidCurves>();
            CopyCurve(curves, own);
            own.Enabled = curves.Enabled;
        }
        manager.mainCamera = standIn;
    }

    private static void CopyView(Camera from, Camera to)
    {
        to.FieldOfView = from.FieldOfView;
        to.NearClipPlane = from.NearClipPlane;
        to.FarClipPlane = from.FarClipPlane;
        to.LayerCullDistances = from.LayerCullDistances;
        to.CullingMask = from.CullingMask;
        to.ClearFlags = from.ClearFlags;
        to.BackgroundColor = from.BackgroundColor;
        to.SkyColor = from.SkyColor;
        to.HorizonColor = from.HorizonColor;
    }

    private static void CopyCurve(SolidCurves from, SolidCurves to)
    {
        to.preBase = from.preBase;
        to.preMul = from.preMul;
        to.postBase = from.postBase;
        to.postMul = from.postMul;
        to.saturation = from.saturation;
        to.updateTexturesOnStartup = true;
    }
}
