/*
 * Checks that a world tour's camera takes over the view the quality manager gives the game camera:
 * far plane, layer cull distances and colour curves. Each test builds a QualityScene and adds the
 * tour camera through StartTour. The level is either stored before the scene is built or changed
 * later through Config.Quality and SetQuality. The last test takes the manager away and expects
 * the camera's own values to stay.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Tests.Quality;
using Kelvardo.Game.Tour;

namespace Kelvardo.Game.Tests.Tour;

public sealed class GameCameraStandInTests
{
    private static readonly TourKey[] Path =
    [
        new("start", new Vector3(0f, 10f, 0f), new Vector3(0f, 0f, 100f), 1, false),
        new("end", new Vector3(0f, 10f, 50f), new Vector3(0f, 0f, 150f), 20, false),
    ];

    // The tour's camera made as the tour makes it, over a scene whose game camera the level has not reached yet.
    private static Camera StartTour(QualityScene q)
    {
        var tour = new GameObject("Tour Camera") { Tag = Camera.MainCameraTag };
        var camera = tour.AddComponent<Camera>();
        tour.AddComponent<WorldTourRunner>().Setup(Path, new WorldTourOptions { Print = _ => { }, QuitWhenDone = false });
        // With the game camera off, Camera.Main has to resolve to the tour camera, which the first
        // test confirms.
        q.Camera.Enabled = false;
        return camera;
    }

    [Theory]
    [InlineData(QualityChoice.Low, 250f, false)]
    [InlineData(QualityChoice.Normal, 400f, true)]
    [InlineData(QualityChoice.High, 800f, true)]
    public void The_tour_camera_sees_what_the_game_camera_sees_at_the_level_that_runs(int level, float far, bool curves)
    {
        using var q = new QualityScene(before: s => s.SetInt("quality", level));
        var camera = StartTour(q);

        q.Host.RunFrame();

        Assert.Equal(far, camera.FarClipPlane);
        Assert.Equal(q.Camera.LayerCullDistances, camera.LayerCullDistances);
        Assert.Equal(q.Camera.CullDistance(QualityScene.TreeLayer), camera.CullDistance(QualityScene.TreeLayer));
        // Two cameras without a cull distance would also compare equal, so this shows that one was
        // really set.
        Assert.True(camera.CullDistance(QualityScene.TreeLayer) > 0f);
        Assert.Equal(curves, camera.ColorCurves is not null);
        Assert.Same(camera, Camera.Main);
        Assert.Same(camera, q.Manager.mainCamera);
    }

    [Fact]
    public void A_later_change_of_level_reaches_the_tour_camera_and_its_curves()
    {
        using var q = new QualityScene(before: s => s.SetInt("quality", QualityChoice.Low));
        var camera = StartTour(q);
        q.Host.RunFrame();
        Assert.Null(camera.ColorCurves);

        Config.Quality = QualityChoice.High;
        // No frame runs between this call and the checks, so the new level must reach the tour
        // camera within the call itself.
        q.Manager.SetQuality(1f);

        Assert.Equal(800f, camera.FarClipPlane);
        Assert.Equal(q.Manager.TreeBillboard + q.Manager.TreeFadeBillboard, camera.CullDistance(QualityScene.TreeLayer));
        Assert.NotNull(camera.ColorCurves);
    }

    [Fact]
    public void Without_a_quality_manager_the_tour_camera_keeps_its_own_view()
    {
        using var q = new QualityScene();
        // As in the world's preview scene: no game scene around the tour.
        q.Manager.GameObject.SetActive(false);
        // The static reference outlives the deactivated object, so it is cleared separately.
        ManageQuality.lastInstance = null;
        var camera = StartTour(q);
        // 450 differs from the far planes of all three levels (250, 400 and 800), so being
        // overwritten by one of them would show.
        camera.FarClipPlane = 450f;

        q.Host.RunFrame();

        Assert.Equal(450f, camera.FarClipPlane);
        Assert.Null(camera.ColorCurves);
    }
}
