using Kelvardo.Engine.Core;
using Kelvardo.Engine.Raylib;
using Kelvardo.Game.Garage;
using Kelvardo.Game.Menu;

namespace Kelvardo.Bench.Menu;

/// <summary>One picture of the menu on one of its panels, or of the garage with one of its cars (painting, if asked).</summary>
internal static class ShotRun
{
    public static int Run(string path, string scene, int width, int height, string? panel, int car, bool paint, int frame)
    {
        var options = new WindowHostOptions { Width = width, Height = height, ScreenshotPath = path, ScreenshotFrame = frame, VSync = false };
        return WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(scene);
            var driver = new GameObject("ShotDriver").AddComponent<ShotDriver>();
            driver.panel = panel;
            driver.car = car;
            driver.paint = paint;
        });
    }

    /// <summary>Puts the scene into the state the picture shows, on its second frame.</summary>
    private sealed class ShotDriver : Behaviour
    {
        public string? panel;
        public int car;
        public bool paint;
        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == 2 && GameObject.FindFirstObjectByType<Menu46>() is { } menu && panel is not null) Show(menu);
            if (GameObject.FindFirstObjectByType<CamGarage>() is { } garage)
            {
                // One car at a time: each switch plays its animation out first.
                if (frames % 12 == 2 && frames / 12 < car - 1) garage.NextCar();
                if (paint && frames == 12 * (car - 1) + 3)
                {
                    garage.TogglePainting();
                    garage.paintCursor = new System.Numerics.Vector2(0.45f, 0.6f);
                    garage.SetColor(garage.ColorAt(garage.paintCursor));
                }
            }
        }

        private void Show(Menu46 menu)
        {
            switch (panel)
            {
                case "Keys":
                    menu.onClickOption();
                    menu.options?.onClickKeys();
                    break;
                case "QuitRate":
                    menu.showRate = true;
                    menu.SelectUi(Menu46.PanelQuit);
                    break;
                case "Resize":
                    // The options' next window size, applied by the window host between frames.
                    menu.onClickOption();
                    menu.options?.onClickResolution();
                    break;
                case "Loading":
                    menu.onClickLoading();
                    Menu46.loadingLevel = null;
                    break;
                default:
                    menu.SelectUi(panel!);
                    break;
            }
        }
    }
}
