using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Services;

namespace Kelvardo.Content.Services;

/// <summary>
/// A cross-promotion slot for a UI canvas: an image that stays invisible until the promotion
/// service has a picture for it, then shows it and opens the promoted game's page on a tap.
/// </summary>
public static class PromotionSlot
{
    public const string ObjectName = "IASPanel";

    /// <summary>Positions are canvas units from the parent's centre; <paramref name="adOffset"/> 0 is a main view, others back-screen views.</summary>
    public static (GameObject Panel, Image Image) Build(Transform parent, Vector2 position, Vector2 size, int adOffset = 0, int slot = 1)
    {
        var panel = new GameObject(ObjectName, parent);
        var rect = panel.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = panel.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Color = new Vector4(1f, 1f, 1f, 0f);
        image.RaycastTarget = false;
        var handler = panel.AddComponent<IAS_Handler>();
        handler.adTypeId = slot;
        handler.adOffset = adOffset;
        return (panel, image);
    }
}
