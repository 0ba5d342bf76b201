using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Services;

/// <summary>
/// A cross-promotion slot drawn as a screen-space picture (<see cref="GuiTexture"/>): it shows
/// the picture the manager chose and a tap on it opens that game's store page. Transparent
/// until a picture is ready.
/// </summary>
public sealed class IAS_Handler_UGUI : Behaviour
{
    private static readonly Vector4 Hidden = new(1f, 1f, 1f, 0f);

    public int jsonFileId;
    public int adTypeId = 1;

    /// <summary>Which entry ahead to show: 0 for the main view, anything else is a back-screen view.</summary>
    public int adOffset;

    public string activeUrl = "";
    public string activePackageName = "";
    public bool isTextureAssigned;
    public GuiTexture? selfImage;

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
        if (selfImage is not null) selfImage.Color = Hidden;
    }

    // The tap: a release of the pointer over the picture while one is shown.
    protected override void Update()
    {
        if (isTextureAssigned && selfImage is not null && Input.GetMouseButtonUp(0) && selfImage.HitTest(Input.MousePosition)) OnTap();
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
        selfImage.Texture = texture;
        selfImage.Color = Vector4.One;
        isTextureAssigned = true;
    }

    public void OnTap()
    {
        if (isTextureAssigned) SlotPicture.Tap(activeUrl, activePackageName, adOffset);
    }
}
