using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelvardo.Game.Services;

/// <summary>
/// Reading the parts of a cross-promotion entry: the slot number and letter of its "slotid", the
/// promoted package in its store link, the picture's extension. Cache file names are built only
/// from the parsed number, the letter and one of a few known extensions, so nothing the server
/// writes can name a path.
/// </summary>
public static partial class IASLinks
{
    public const string CachePrefix = "IAS_";

    /// <summary>The extension of a picture whose address has none that is known.</summary>
    public const string UnknownExtension = ".img";

    private static readonly string[] KnownExtensions = { ".png", ".jpg", ".jpeg" };

    [GeneratedRegex("(?<=id=)((?!(&|\\?)).)*", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 100)]
    private static partial Regex PackagePattern();

    [GeneratedRegex("(?<=/uploads/adverts/.*)\\.[A-z]*[^(\\?|\")]", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 100)]
    private static partial Regex ExtensionPattern();

    /// <summary>All the decimal digits of <paramref name="slotId"/> read as one number.</summary>
    public static bool TryParseSlotInt(string? slotId, out int slotInt)
    {
        slotInt = 0;
        if (string.IsNullOrEmpty(slotId)) return false;
        Span<char> digits = stackalloc char[10];
        int count = 0;
        foreach (char c in slotId)
        {
            if (c is < '0' or > '9') continue;
            if (count == digits.Length) return false;
            digits[count++] = c;
        }
        return count > 0 && int.TryParse(digits[..count], NumberStyles.None, CultureInfo.InvariantCulture, out slotInt);
    }

    /// <summary>The lowercase letters of <paramref name="slotId"/>, which must be exactly one, from a to z.</summary>
    public static bool TryParseSlotChar(string? slotId, out char letter)
    {
        letter = '\0';
        if (string.IsNullOrEmpty(slotId)) return false;
        int count = 0;
        foreach (char c in slotId)
        {
            if (!char.IsLower(c)) continue;
            letter = c;
            count++;
        }
        return count == 1 && letter is >= 'a' and <= 'z';
    }

    /// <summary>The package named after "id=" in a store link, up to the next "&amp;" or "?"; empty when none.</summary>
    public static string PackageName(string? adUrl)
    {
        if (string.IsNullOrEmpty(adUrl)) return "";
        try
        {
            var match = PackagePattern().Match(adUrl);
            return match.Success ? match.Value : "";
        }
        catch (RegexMatchTimeoutException)
        {
            return "";
        }
    }

    /// <summary>The picture's extension when it is a known one (lower case), else <see cref="UnknownExtension"/>.</summary>
    public static string Extension(string? imgUrl)
    {
        if (string.IsNullOrEmpty(imgUrl)) return UnknownExtension;
        try
        {
            var match = ExtensionPattern().Match(imgUrl);
            if (!match.Success) return UnknownExtension;
            string ext = match.Value.ToLowerInvariant();
            return Array.IndexOf(KnownExtensions, ext) >= 0 ? ext : UnknownExtension;
        }
        catch (RegexMatchTimeoutException)
        {
            return UnknownExtension;
        }
    }

    public static bool IsKnownExtension(string? ext) => ext == UnknownExtension || Array.IndexOf(KnownExtensions, ext) >= 0;

    /// <summary>"1a.png" for entry a of slot 1: the number in decimal, the letter, the extension.</summary>
    public static string FileName(int slotInt, char letter, string ext) =>
        slotInt.ToString(CultureInfo.InvariantCulture) + letter + (IsKnownExtension(ext) ? ext : UnknownExtension);

    /// <summary>The cache file of <paramref name="fileName"/> inside <paramref name="folder"/>; null if it would lie elsewhere.</summary>
    public static string? CachePath(string folder, string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains("..", StringComparison.Ordinal)) return null;
        string root = Path.GetFullPath(folder);
        string path = Path.GetFullPath(Path.Combine(root, CachePrefix + fileName));
        return Path.GetDirectoryName(path) == root.TrimEnd(Path.DirectorySeparatorChar) ? path : null;
    }

    /// <summary>The extension part of a file name made by <see cref="FileName"/>.</summary>
    public static string ExtensionOf(string fileName)
    {
        int dot = fileName.LastIndexOf('.');
        return dot < 0 ? UnknownExtension : fileName[dot..];
    }
}
