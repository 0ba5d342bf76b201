using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Services;

/// <summary>
/// A cross-promotion slot drawn as a screen-space picture (<see cref="GuiTexture"/>): it shows
/// the picture the manager chose and a tap on it opens that game's store page. Transparent
/// until a picture is ready.
/// </summary>
public sealed class IAS_Handler_UGUI : PromotionSlotHandler
{
    private static readonly Vector4 Hidden = new(1f, 1f, 1f, 0f);

    public GuiTexture? selfImage;

    protected override bool CanShow => selfImage is not null;

    protected override void Awake()
    {
        selfImage = GetComponent<GuiTexture>();
        if (selfImage is null)
        {
            Log.Error($"IAS_Handler_UGUI on {Name} has no screen picture to show the promotion in");
            return;
        }
        selfImage.Color = Hidden;
    }

    // The tap: a release of the pointer over the picture while one is shown.
    protected override void Update()
    {
        if (isTextureAssigned && selfImage is not null && Input.GetMouseButtonUp(0) && selfImage.HitTest(Input.MousePosition)) OnTap();
    }

    protected override void Show(Texture2D texture)
    {
        selfImage!.Texture = texture;
        selfImage.Color = Vector4.One;
    }

    protected override void Hide() => selfImage!.Color = Hidden;
}
