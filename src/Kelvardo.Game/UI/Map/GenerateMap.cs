using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.UI.Map;

/// <summary>
/// A development tool (with --debug): a "Generate Map" button that writes the mission starts,
/// as red crosses on a transparent square of the whole world, to "Minimap.png" in the data folder.
/// </summary>
public sealed class GenerateMap : Behaviour
{
    public const string FileName = "Minimap.png";
    public const float WorldSize = 3000f;
    public const string ButtonText = "Generate Map";

    public int sizePNG = 512;
    public float ratioMap2D3D;
    public StartMission[] allLevelPositions = Array.Empty<StartMission>();
    public Texture2D? myMiniMap;

    /// <summary>Where the last picture went; null until one is written.</summary>
    public string? WrittenTo { get; private set; }

    protected override void Awake()
    {
        allLevelPositions = GameObject.FindIncludingInactive(MissionManager.ObjectName)?.GetComponentsInChildren<StartMission>(includeInactive: true).ToArray()
            ?? Array.Empty<StartMission>();
        if (sizePNG < 2)
        {
            Log.Error($"GenerateMap: a picture of {sizePNG} pixels is too small; using 512");
            sizePNG = 512;
        }
        ratioMap2D3D = sizePNG / WorldSize;
        myMiniMap = new Texture2D("generated map", sizePNG, sizePNG) { GenerateMipmaps = false };
    }

    public int ProjectionMap(float v) => (int)MathF.Round(ratioMap2D3D * v + sizePNG * 0.5f);

    protected override void OnGUI()
    {
        GUI.Skin = Config.guiskin;
        float w = 100f * Config.WidthRatio, h = 50f * Config.WidthRatio;
        // Left of the middle of the top edge: the pause button and the dashboard hold the corner.
        if (GUI.Button(new Rect(Screen.Width * 0.5f - w - 8f * Config.WidthRatio, 0f, w, h), ButtonText)) Generate();
    }

    /// <summary>Draws every mission start and writes the picture; returns the file, or null when it could not be written.</summary>
    public string? Generate()
    {
        var image = myMiniMap;
        if (image is null) return null;
        foreach (var start in allLevelPositions)
        {
            if (!start.IsAlive()) continue;
            var p = start.Transform.Position;
            Cross(image, ProjectionMap(p.X), ProjectionMap(p.Z));
        }
        image.Apply();
        string path = Path.Combine(Application.DataFolder, FileName);
        try
        {
            Directory.CreateDirectory(Application.DataFolder);
            PngWriter.Write(path, image.Width, image.Height, image.Pixels);
            Log.Info($"GenerateMap: wrote {path}");
            WrittenTo = path;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"GenerateMap: cannot write {path}: {e.Message}");
            return null;
        }
    }

    // The picture has z upwards, so a world row is counted from the bottom; neighbours outside the picture are left out.
    private static void Cross(Texture2D image, int x, int z)
    {
        Span<Vector2> offsets = stackalloc Vector2[] { Vector2.Zero, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };
        foreach (var o in offsets)
        {
            int px = x + (int)o.X, pz = z + (int)o.Y;
            if ((uint)px >= (uint)image.Width || (uint)pz >= (uint)image.Height) continue;
            image.SetPixel(px, image.Height - 1 - pz, 255, 0, 0);
        }
    }
}
