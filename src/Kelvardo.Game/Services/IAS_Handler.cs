using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.Services;

/// <summary>
/// A cross-promotion slot on a UI canvas: the image on its own object shows the picture the
/// manager chose for the slot, and a tap opens that game's store page. Until a picture is ready
/// the image is fully transparent and cannot be pressed, so an empty slot is never seen.
/// </summary>
public sealed class IAS_Handler : Behaviour
{
    private static readonly Vector4 Hidden = new(1f, 1f, 1f, 0f);

    public int jsonFileId;
    public int adTypeId = 1;

    /// <summary>Which entry ahead to show: 0 for the main view, anything else is a back-screen view.</summary>
    public int adOffset;

    public string activeUrl = "";
    public string activePackageName = "";
    public bool isTextureAssigned;
    public Button? selfButton;
    public Image? selfImage;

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

    protected override void OnEnable()
    {
        if (selfImage is null) return;
        IAS_Manager.OnIASImageDownloaded += SetupImage;
        IAS_Manager.OnForceChangeWanted += ForceChange;
        SetupImage();
    }

    protected override void OnDisable()
    {
        IAS_Manager.OnIASImageDownloaded -= SetupImage;
        IAS_Manager.OnForceChangeWanted -= ForceChange;
        isTextureAssigned = false;
        if (selfImage is not null) Hide();
    }

    private void ForceChange()
    {
        isTextureAssigned = false;
        SetupImage();
    }

    private void SetupImage()
    {
        if (isTextureAssigned || selfImage is null) return;
        var texture = SlotPicture.Take(jsonFileId, adTypeId, adOffset, out activeUrl, out activePackageName);
        if (texture is null) return;
        selfImage.Sprite = new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        selfImage.Color = Vector4.One;
        selfImage.RaycastTarget = true;
        if (selfButton is not null) selfButton.Interactable = true;
        isTextureAssigned = true;
    }

    private void OnTap()
    {
        if (isTextureAssigned) SlotPicture.Tap(activeUrl, activePackageName, adOffset);
    }

    private void Hide()
    {
        selfImage!.Color = Hidden;
        selfImage.RaycastTarget = false;
        if (selfButton is not null) selfButton.Interactable = false;
        activeUrl = "";
        activePackageName = "";
    }
}
