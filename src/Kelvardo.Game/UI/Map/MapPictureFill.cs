using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.UI.Map;

/// <summary>
/// Fills the big map's picture of the land once its drawing, made on a worker thread while the
/// scene loads, is ready; until then the picture keeps its plain colour.
/// </summary>
public sealed class MapPictureFill : Behaviour
{
    public Texture2D? picture;

    /// <summary>RGBA pixels of the picture's size, rows from the top.</summary>
    public Task<byte[]>? drawing;

    protected override void Update()
    {
        var task = drawing;
        if (task is null || picture is null)
        {
            Enabled = false;
            return;
        }
        if (!task.IsCompleted) return;
        Enabled = false;
        if (!task.IsCompletedSuccessfully)
        {
            Log.Error($"Map: the picture of the land could not be drawn ({task.Exception?.GetBaseException().Message}); the map shows the roads on plain ground");
            return;
        }
        var pixels = task.Result;
        if (pixels.Length != picture.Pixels.Length)
        {
            Log.Error($"Map: the picture of the land has {pixels.Length} bytes, not {picture.Pixels.Length}; the map shows the roads on plain ground");
            return;
        }
        Buffer.BlockCopy(pixels, 0, picture.Pixels, 0, pixels.Length);
        picture.Apply();
    }
}
