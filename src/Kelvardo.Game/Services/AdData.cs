
namespace Kelvardo.Game.Services;

/// <summary>One promoted game in a slot: where its picture and store page are, and the state of its picture.</summary>
public sealed class AdData
{
    public char slotChar;

    /// <summary>The cache file's name without the "IAS_" prefix: slot number, letter and a known extension.</summary>
    public string fileName = "";

    public bool isTextureFileCached;
    public bool isTextureReady;
    public bool isInstalled;
    public bool isSelf;
    public bool isActive;
    public bool isDownloading;
    public long lastUpdated;
    public long newUpdateTime;
    public string imgUrl = "";
    public string adUrl = "";
    public string packageName = "";
    public int adTextureId = -1;

    public AdData Copy() => (AdData)MemberwiseClone();
}

/// <summary>One slot of a server file: its entries in letter order and its place in the rotation.</summary>
public sealed class AdSlotData
{
    public int slotInt;
    public List<AdData> advert = new();
    public int lastSlotId;

    public AdData? Find(char letter)
    {
        foreach (var ad in advert)
        {
            if (ad.slotChar == letter) return ad;
        }
        return null;
    }

    /// <summary>The entry of <paramref name="letter"/>, added in letter order when missing.</summary>
    public AdData GetOrAdd(char letter)
    {
        var found = Find(letter);
        if (found is not null) return found;
        var ad = new AdData { slotChar = letter };
        int at = 0;
        while (at < advert.Count && advert[at].slotChar < letter) at++;
        advert.Insert(at, ad);
        return ad;
    }

    public AdSlotData Copy()
    {
        var copy = new AdSlotData { slotInt = slotInt, lastSlotId = lastSlotId };
        foreach (var ad in advert) copy.advert.Add(ad.Copy());
        return copy;
    }
}

/// <summary>The slots of one server file.</summary>
public sealed class AdJsonFileData
{
    public List<AdSlotData> slotInts = new();

    public AdSlotData? Find(int slotInt)
    {
        foreach (var slot in slotInts)
        {
            if (slot.slotInt == slotInt) return slot;
        }
        return null;
    }

    public AdJsonFileData Copy()
    {
        var copy = new AdJsonFileData();
        foreach (var slot in slotInts) copy.slotInts.Add(slot.Copy());
        return copy;
    }
}

/// <summary>How many entries beyond the current one a slot preloads.</summary>
public sealed record AdOffsets(int slotid, int maxPreloadedAdOffset);
