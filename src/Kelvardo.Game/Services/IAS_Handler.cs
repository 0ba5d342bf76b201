using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.Services;

/// <summary>
/// A cross-promotion slot on a UI canvas: the image on its own object shows the picture the
/// manager chose for the slot, and a tap opens that game's store page. Until a picture is ready
/// the image is fully transparent and cannot be pressed, so an empty slot is never seen.
/// </summary>
public sealed class IAS_Handler : PromotionSlotHandler
{
    private static readonly Vector4 Hidden = new(1f, 1f, 1f, 0f);

    public Button? selfButton;
    public Image? selfImage;

    protected override bool CanShow => selfImage is not null;

    protected override void Awake()
    {
        selfImage = GetComponent<Image>();
        if (selfImage is null)
        {
            Log.Error($"IAS_Handler on {Name} has no image to show the promotion in");
            return;
        }
        selfButton = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        selfButton.OnClick.AddListener(OnTap);
        Hide();
    }

    protected override void Show(Texture2D texture)
    {
        selfImage!.Sprite = new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        selfImage.Color = Vector4.One;
        selfImage.RaycastTarget = true;
        if (selfButton is not null) selfButton.Interactable = true;
    }

    protected override void Hide()
    {
        selfImage!.Color = Hidden;
        selfImage.RaycastTarget = false;
        if (selfButton is not null) selfButton.Interactable = false;
        activeUrl = "";
        activePackageName = "";
    }
}
