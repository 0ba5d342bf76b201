using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib.Gui;
using Kelvardo.Engine.Raylib.Rendering;
using Kelvardo.Engine.Raylib.Text;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// Draws what the engine describes: cameras, then the UI canvases and the immediate-mode GUI on
/// top, then presents. A failure in a drawing stage is logged once and that stage is skipped.
/// </summary>
public sealed class RaylibPresenter : IFramePresenter, IDisposable
{
    private readonly Runtime runtime;
    private readonly GpuTextures textures = new();
    private readonly FontLibrary fonts = new();
    private readonly TextDrawer text;
    private readonly SceneRenderer scene;
    private readonly GuiRenderer gui;
    private readonly HashSet<string> reported = new();
    private readonly Engine.Gui.GuiDrawList everything = new();
    private bool drawing;
    private string? screenshotPath;
    private int preparedScene = -1;
    private (int Width, int Height) preparedScreen;

    internal RaylibPresenter(Runtime runtime)
    {
        this.runtime = runtime;
        RenderWorld.Of(runtime).PreloadsTaken = true;
        text = new TextDrawer(fonts);
        scene = new SceneRenderer(textures, fonts);
        gui = new GuiRenderer(textures, text);
    }

    public FrameStats Stats => scene.Stats;

    internal TextDrawer Text => text;

    internal FontLibrary Fonts => fonts;

    internal GpuTextures Textures => textures;

    internal SceneRenderer Scene => scene;

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Set after a screenshot was written (its path), for the host to report.</summary>
    public string? LastScreenshot { get; private set; }

    public void DrawCameras()
    {
        Begin();
        try
        {
            var world = RenderWorld.Of(runtime);
            if (runtime.SceneLoads != preparedScene) PrepareScene(world);
            else if (preparedScreen != (Screen.Width, Screen.Height)) PrepareCanvases();
            scene.DrawCameras(world, Screen.Width, Screen.Height);
        }
        catch (Exception e)
        {
            Report("cameras", e);
        }
    }

    public void DrawCanvases()
    {
        Begin();
        try
        {
            gui.Draw(runtime.Canvases.DrawList, Screen.Width, Screen.Height);
        }
        catch (Exception e)
        {
            Report("canvases", e);
        }
    }

    public void BeginGui() => Begin();

    public void EndGui()
    {
        Begin();
        try
        {
            gui.Draw(runtime.GuiSystem.DrawList, Screen.Width, Screen.Height);
            var asked = runtime.GuiSystem.TextToPrepare;
            if (asked.Count > 0)
            {
                gui.Prepare(asked, warm: false, Screen.Width, Screen.Height);
                asked.Clear();
            }
        }
        catch (Exception e)
        {
            Report("GUI", e);
        }
    }

    public void Present()
    {
        // Makes sure EndDrawing has its BeginDrawing: with no stage drawn, a black frame is
        // presented.
        Begin();
        if (screenshotPath is { } path)
        {
            // Cleared before saving, so a failed save is not tried again next frame;
            // LastScreenshot then becomes null. Saving comes before EndDrawing, which swaps the
            // finished image away.
            screenshotPath = null;
            LastScreenshot = Screenshot.Save(path) ? path : null;
        }
        Raylib_cs.Raylib.EndDrawing();
        drawing = false;
    }

    /// <summary>
    /// The first frame of a scene pays for what its first sights would cost later (uploads, the
    /// software renderer's shader compiles, text sizes and outlines), before its first camera
    /// clears the screen: a stall in loading instead of in play.
    /// </summary>
    private void PrepareScene(RenderWorld world)
    {
        preparedScene = runtime.SceneLoads;
        try
        {
            scene.Prepare(runtime, world, Screen.Width, Screen.Height);
        }
        catch (Exception e)
        {
            Report("scene preparation", e);
        }
        PrepareCanvases();
    }

    // Every canvas element and GUI texture, shown or not, at this screen's sizes; again whenever the screen's size changes.
    private void PrepareCanvases()
    {
        preparedScreen = (Screen.Width, Screen.Height);
        try
        {
            runtime.Canvases.WriteEverything(everything);
            runtime.GuiSystem.WriteTextures(everything);
            gui.Prepare(everything, warm: true, Screen.Width, Screen.Height);
        }
        catch (Exception e)
        {
            Report("canvas preparation", e);
        }
        everything.Clear();
    }

    private void Begin()
    {
        if (drawing) return;
        drawing = true;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    private void Report(string stage, Exception e)
    {
        // Keyed by stage and exception type: a second kind of exception in the same stage is
        // logged too, while a repeat is silent.
        if (reported.Add(stage + e.GetType().Name)) Log.Error($"Drawing {stage} failed: {e}");
        // Runs on every failure, logged or not, because an exception can leave a stage's render
        // state half set for the next one.
        SceneRenderer.Recover(Screen.Width, Screen.Height);
    }

    public void Dispose()
    {
        // The scene goes first, as it was built on the fonts and textures released after it.
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
