/*
 * Turns the model of files, slots and adverts into one text and back, so that a run can start with
 * the list an earlier one fetched. IAS_Manager calls Write when it saves and Read at start-up.
 * Both walk the same nesting, with a count before each list and the fields in one fixed order
 * without tags, so a change to one method needs the matching change in the other. Read gives a
 * complete model or null, not a partly filled one.
 */
using System.Text;

namespace Kelvardo.Game.Services;

/// <summary>
/// The cross-promotion model as Base64 text of a small versioned binary layout, for the settings
/// store. The picture state that only holds for one run (loaded, loading, its texture) is not
/// kept. Reading checks every count and rebuilds file names and links from their parts, so a
/// damaged or edited cache is refused instead of trusted.
/// </summary>
public static class IASCache
{
    /// <summary>
    /// BinaryWriter stores the low byte first, so the data begins with the bytes 49 41 53 31. A
    /// changed layout needs a new value here, or Read would take old data for the new layout.
    /// </summary>
    private const uint Magic = 0x31534149; // "IAS1"
    public const int MaxFiles = 8;
    /// <summary>
    /// DownloadRoutine stops at the same number of slots, so a downloaded list does not outgrow
    /// what Read accepts.
    /// </summary>
    public const int MaxSlots = 64;
    public const int MaxAdverts = 26;
    private const int MaxTextLength = 2048;

    public static string Write(IReadOnlyList<AdJsonFileData> model)
    {
        using var memory = new MemoryStream();
        // Closing the writer before the memory is read flushes it; leaveOpen keeps the stream
        // usable afterwards.
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(model.Count);
            foreach (var file in model)
            {
                writer.Write(file.slotInts.Count);
                foreach (var slot in file.slotInts)
                {
                    writer.Write(slot.slotInt);
                    writer.Write(slot.lastSlotId);
                    writer.Write(slot.advert.Count);
                    foreach (var ad in slot.advert)
                    {
                        writer.Write(ad.slotChar);
                        // For "1a.png" this stores ".png"; Read joins slot number, letter and
                        // extension into the name again.
                        writer.Write(IASLinks.ExtensionOf(ad.fileName));
                        writer.Write(ad.isTextureFileCached);
                        writer.Write(ad.isInstalled);
                        writer.Write(ad.isSelf);
                        writer.Write(ad.isActive);
                        writer.Write(ad.newUpdateTime);
                        // BinaryWriter throws on a null string, so the model must hold "" for a
                        // missing link, as DownloadRoutine fills it.
                        writer.Write(ad.imgUrl);
                        writer.Write(ad.adUrl);
                        writer.Write(ad.packageName);
                    }
                }
            }
        }
        // The buffer can be longer than the data written, so the length is passed along.
        return Convert.ToBase64String(memory.GetBuffer(), 0, (int)memory.Length);
    }

    /// <summary>The model stored in <paramref name="text"/>; null with the reason (a report line) when it cannot be used.</summary>
    public static List<AdJsonFileData>? Read(string text, out string error)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            error = "IAS decode fail - " + e.Message;
            return null;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic) throw new InvalidDataException("unknown layout");
            var model = new List<AdJsonFileData>();
            int files = Count(reader, MaxFiles);
            for (int f = 0; f < files; f++)
            {
                var file = new AdJsonFileData();
                int slots = Count(reader, MaxSlots);
                for (int s = 0; s < slots; s++)
                {
                    var slot = new AdSlotData { slotInt = reader.ReadInt32(), lastSlotId = reader.ReadInt32() };
                    // The slot joins the file after its adverts are read, so Find sees the earlier
                    // slots here and a repeated number is refused.
                    if (slot.slotInt < 0 || file.Find(slot.slotInt) is not null) throw new InvalidDataException($"bad slot {slot.slotInt}");
                    int adverts = Count(reader, MaxAdverts);
                    for (int a = 0; a < adverts; a++)
                    {
                        char letter = reader.ReadChar();
                        if (letter is < 'a' or > 'z' || slot.Find(letter) is not null) throw new InvalidDataException($"bad letter in slot {slot.slotInt}");
                        var ad = slot.GetOrAdd(letter);
                        string ext = Text(reader);
                        if (!IASLinks.IsKnownExtension(ext)) throw new InvalidDataException($"bad extension in slot {slot.slotInt}");
                        ad.fileName = IASLinks.FileName(slot.slotInt, letter, ext);
                        ad.isTextureFileCached = reader.ReadBoolean();
                        ad.isInstalled = reader.ReadBoolean();
                        ad.isSelf = reader.ReadBoolean();
                        ad.isActive = reader.ReadBoolean();
                        ad.newUpdateTime = reader.ReadInt64();
                        ad.imgUrl = IASWebClient.Secure(Text(reader));
                        ad.adUrl = IASWebClient.Secure(Text(reader));
                        ad.packageName = Text(reader);
                    }
                    // A position out of range is reset, not refused: with 3 adverts 0 to 2 stay
                    // and 5 becomes 0. With no adverts, Max(1, 0) leaves 0 as the one valid value.
                    if (slot.lastSlotId < 0 || slot.lastSlotId >= Math.Max(1, slot.advert.Count)) slot.lastSlotId = 0;
                    file.slotInts.Add(slot);
                }
                model.Add(file);
            }
            // Bytes left over mean that the counts and the data do not agree, so the model just
            // read is given up.
            if (reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("data after the end");
            error = "";
            return model;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or FormatException)
        {
            error = "IAS data corrupt - " + e.Message;
            return null;
        }
    }

    private static int Count(BinaryReader reader, int max)
    {
        // Checked before a loop uses it, so a damaged count such as -1 or two billion ends the
        // read at once.
        int n = reader.ReadInt32();
        if (n < 0 || n > max) throw new InvalidDataException($"count {n} out of range");
        return n;
    }

    private static string Text(BinaryReader reader)
    {
        string s = reader.ReadString();
        if (s.Length > MaxTextLength) throw new InvalidDataException("text too long");
        return s;
    }
}
