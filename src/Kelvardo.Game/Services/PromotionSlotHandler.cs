using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Services;

/// <summary>
/// What a cross-promotion slot does whichever way it is drawn: it shows the picture the manager
/// chose for it (when one arrives, or when the manager asks for a change) and a tap on a shown
/// picture opens that game's page.
/// </summary>
public abstract class PromotionSlotHandler : Behaviour
{
    public int jsonFileId;
    public int adTypeId = 1;

    /// <summary>Which entry ahead to show: 0 for the main view, anything else is a back-screen view.</summary>
    public int adOffset;

    public string activeUrl = "";
    public string activePackageName = "";
    public bool isTextureAssigned;

    /// <summary>The slot has something to draw a picture in.</summary>
    protected abstract bool CanShow { get; }

    protected abstract void Show(Texture2D texture);

    protected abstract void Hide();

    protected override void OnEnable()
    {
        if (!CanShow) return;
        IAS_Manager.OnIASImageDownloaded += SetupImage;
        IAS_Manager.OnForceChangeWanted += ForceChange;
        SetupImage();
    }

    protected override void OnDisable()
    {
        IAS_Manager.OnIASImageDownloaded -= SetupImage;
        IAS_Manager.OnForceChangeWanted -= ForceChange;
        isTextureAssigned = false;
        if (CanShow) Hide();
    }

    private void ForceChange()
    {
        isTextureAssigned = false;
        SetupImage();
    }

    private void SetupImage()
    {
        if (isTextureAssigned || !CanShow) return;
        activeUrl = activePackageName = "";
        if (!IAS_Manager.IsAdReady(jsonFileId, adTypeId, adOffset)) return;
        var texture = IAS_Manager.GetAdTexture(jsonFileId, adTypeId, adOffset);
        if (texture is null) return;
        activeUrl = IAS_Manager.GetAdURL(jsonFileId, adTypeId, adOffset);
        activePackageName = IAS_Manager.GetAdPackageName(jsonFileId, adTypeId, adOffset);
        IAS_Manager.OnImpression(activePackageName, adOffset != 0);
        Show(texture);
        isTextureAssigned = true;
    }

    /// <summary>A tap on a shown picture: reported, then the game's page opens.</summary>
    public void OnTap()
    {
        if (!isTextureAssigned || string.IsNullOrEmpty(activeUrl)) return;
        IAS_Manager.OnClick(activePackageName, adOffset != 0);
        Desktop.Current.OpenUrl(activeUrl);
    }
}
