using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// An input script playing in the window, frame by frame as the headless host plays it; its
/// screenshot lines save the frame as NAME.png into the folder given (or the pictures folder).
/// </summary>
internal sealed class PlayedScript
{
    private readonly InputScript script;
    private readonly ScriptedInput input;
    private readonly Runtime runtime;

    public PlayedScript(InputScript script, Runtime runtime, RaylibPresenter presenter, string? screenshotFolder)
    {
        this.script = script;
        this.runtime = runtime;
        string folder = screenshotFolder ?? Screenshot.PicturesFolder();
        input = new ScriptedInput(runtime.Input)
        {
            // The name is letters, digits, '-' and '_' only (the script reader makes sure of it).
            TakeScreenshot = name => presenter.RequestScreenshot(Path.Combine(folder, name + ".png")),
        };
    }

    public bool Finished => script.Finished;

    /// <summary>Applies the lines due at <paramref name="gameTime"/>; false once a quit line ran.</summary>
    public bool BeforeFrame(float gameTime)
    {
        bool goOn = script.ApplyDue(gameTime, input, runtime);
        input.BeforeFrame();
        return goOn;
    }

    public void AfterFrame() => input.AfterFrame();
}
