using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Game.Services;

/// <summary>What a promotion slot shows and where a tap on it leads, whichever way the slot is drawn.</summary>
internal static class SlotPicture
{
    /// <summary>The picture the manager chose for the slot, with its link and game; null while none is ready.</summary>
    public static Texture2D? Take(int jsonFileId, int adTypeId, int adOffset, out string url, out string packageName)
    {
        url = packageName = "";
        if (!IAS_Manager.IsAdReady(jsonFileId, adTypeId, adOffset)) return null;
        var texture = IAS_Manager.GetAdTexture(jsonFileId, adTypeId, adOffset);
        if (texture is null) return null;
        url = IAS_Manager.GetAdURL(jsonFileId, adTypeId, adOffset);
        packageName = IAS_Manager.GetAdPackageName(jsonFileId, adTypeId, adOffset);
        IAS_Manager.OnImpression(packageName, adOffset != 0);
        return texture;
    }

    /// <summary>A tap on a shown picture: reported, then the game's page opens.</summary>
    public static void Tap(string url, string packageName, int adOffset)
    {
        if (string.IsNullOrEmpty(url)) return;
        IAS_Manager.OnClick(packageName, adOffset != 0);
        Desktop.Current.OpenUrl(url);
    }
}
