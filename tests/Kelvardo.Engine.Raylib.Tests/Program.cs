using Kelvardo.Engine.Raylib.Demo;

namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>
/// Run as a program, this assembly opens a window on one scene and saves a screenshot:
/// <c>dotnet Kelvardo.Engine.Raylib.Tests.dll SCENE OUT.png [FRAME]</c>. The window tests start
/// it under Xvfb; developers run it to look at the demo.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Kelvardo.Engine.Raylib.Tests SCENE OUT.png [FRAME]");
            return 2;
        }
        int frame = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 30;
        DemoScene.Register();
        RenderCheckScene.Register();
        TargetCheckScene.Register();
        CullCheckScene.Register();
        CurvesCheckScene.Register();
        MeshUpdateCheckScene.Register();
        var options = new WindowHostOptions { ScreenshotPath = args[1], ScreenshotFrame = frame, VSync = false };
        return WindowHost.Run(options, runtime => runtime.LoadSceneImmediately(args[0]));
    }
}
