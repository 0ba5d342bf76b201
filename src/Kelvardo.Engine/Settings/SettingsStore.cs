using System.Globalization;
using System.Security;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Settings;

public enum SettingKind
{
    None,
    Int,
    Float,
    String,
}

/// <summary>
/// The player's settings and progress as typed keys (int, float, string). A store opened on a file
/// loads it in <see cref="Open"/> and writes it back in <see cref="Save"/>. Nothing here throws into
/// the game: a missing or bad live file gives way to the newest good copy (the backup, or the
/// finished temporary file of a save that was cut short), a bad one is kept aside, and a failed
/// save is logged while the values stay in memory.
/// </summary>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;

    // No real settings file comes anywhere near this; a bigger one is not ours.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private readonly object gate = new();
    private readonly object saveGate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // Mistakes a caller makes every frame must not flood the log.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private SettingsStore(string? filePath)
    {
        FilePath = filePath;
    }

    public static SettingsStore Current { get; set; } = InMemory();

    /// <summary>A store that keeps nothing on disk; <see cref="Save"/> always succeeds.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public static SettingsStore Open(string filePath)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or SecurityException)
        {
            Log.Error($"Settings: cannot use '{filePath}' as the settings file ({e.Message}); settings will not be kept this session.");
            return InMemory();
        }

        var store = new SettingsStore(fullPath);
        store.Load();
        return store;
    }

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => Get(key, IntTag, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, FloatTag, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key, StringTag, out string? value) ? value! : defaultValue;

    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>The type of value held under <paramref name="key"/>; <see cref="SettingKind.None"/> when there is none.</summary>
    public SettingKind KindOf(string key)
    {
        if (key is null) return SettingKind.None;
        lock (gate)
        {
            if (!values.TryGetValue(key, out var value)) return SettingKind.None;
            return value switch
            {
                int => SettingKind.Int,
                float => SettingKind.Float,
                _ => SettingKind.String,
            };
        }
    }

    /// <summary>Every key held now, in ordinal order (a snapshot).</summary>
    public string[] Keys()
    {
        string[] keys;
        lock (gate) keys = values.Keys.ToArray();
        Array.Sort(keys, string.CompareOrdinal);
        return keys;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            ReportOnce("nonfinite:" + key, $"Settings: refused {value.ToString(CultureInfo.InvariantCulture)} for '{key}'; the key keeps its previous value.");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value)
    {
        if (value is null)
        {
            ReportOnce("nullstring:" + key, $"Settings: refused a null string for '{key}'; the key keeps its previous value.");
            return;
        }
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (gate) values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate) values.Clear();
    }

    /// <summary>
    /// Writes the store to its file: a temporary file first, flushed to disk, then swapped in for the
    /// live file, whose previous content is kept as the backup. True when written (always for an
    /// in-memory store); false, logged, when the disk refused it.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null) return true;

        KeyValuePair<string, object>[] entries;
        lock (gate) entries = values.ToArray();
        Array.Sort(entries, (a, b) => string.CompareOrdinal(a.Key, b.Key));

        lock (saveGate) return WriteAtomically(FilePath, entries);
    }

    /// <summary>Writes the values as they are now to another file (a snapshot); false, logged, when it cannot.</summary>
    public bool SaveCopy(string path)
    {
        KeyValuePair<string, object>[] entries;
        lock (gate) entries = values.ToArray();
        Array.Sort(entries, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or SecurityException)
        {
            Log.Error($"Settings: cannot copy the settings to '{path}' ({e.Message})");
            return false;
        }
        lock (saveGate) return WriteAtomically(full, entries);
    }

    private bool Get<T>(string key, string wantedTag, out T? value)
    {
        value = default;
        if (key is null) return false;

        object? stored;
        lock (gate)
        {
            if (!values.TryGetValue(key, out stored)) return false;
        }
        if (stored is T typed)
        {
            value = typed;
            return true;
        }

        string storedTag = TagOf(stored);
        ReportOnce($"type:{wantedTag}:{storedTag}:{key}", $"Settings: '{key}' holds a {storedTag} but was read as {wantedTag}; using the default.");
        return false;
    }

    private void Set(string key, object value)
    {
        if (key is null)
        {
            ReportOnce("nullkey", "Settings: refused a value with a null key.");
            return;
        }
        lock (gate) values[key] = value;
    }

    private void ReportOnce(string what, string message)
    {
        bool first;
        lock (gate) first = reported.Add(what);
        if (first) Log.Error(message);
    }

    private static string TagOf(object value) => value switch
    {
        int => IntTag,
        float => FloatTag,
        _ => StringTag,
    };

    // ---- loading ----

    // A save writes the temporary file in full, then swaps it in for the live file, which becomes
    // the backup. A crash can leave any step behind: the live file missing, or cut off, or older
    // than a finished temporary file. The newest complete copy is the player's progress.
    private void Load()
    {
        string path = FilePath!;
        string temporary = TemporaryPath(path);
        string backup = BackupPath(path);
        bool liveThere = File.Exists(path) || Directory.Exists(path);
        string reason = "";

        if (liveThere && TryRead(path, out var live, out reason))
        {
            if (Newer(temporary, path) && TryRead(temporary, out var unfinished, out _))
            {
                Adopt(unfinished);
                Log.Info($"Settings: the last save stopped before {temporary} went live; restored its {unfinished.Count} values.");
                Save();
                return;
            }
            Adopt(live);
            return;
        }

        bool movedAside = true;
        if (liveThere)
        {
            // Keep the broken thing for inspection; the next save must never overwrite it.
            string aside = MoveAside(path, out string? moveError);
            movedAside = moveError is null;
            if (movedAside)
                Log.Error($"Settings: {path} is {reason}; moved it to {aside}.");
            else
                Log.Error($"Settings: {path} is {reason}; could not move it aside ({moveError}).");
        }

        string? source = null;
        Dictionary<string, object>? best = null;
        foreach (string copy in new[] { temporary, backup })
        {
            if (!File.Exists(copy) && !Directory.Exists(copy)) continue;
            if (!TryRead(copy, out var values, out string copyReason))
            {
                // A cut-off temporary file is an unfinished save, not damage.
                if (copy == backup) Log.Error($"Settings: the backup {backup} is {copyReason} too.");
                continue;
            }
            // The temporary file comes first: on a tie it is the later save.
            if (source is null || Newer(copy, source, strictly: true))
            {
                source = copy;
                best = values;
            }
        }

        if (best is null)
        {
            if (liveThere) Log.Info("Settings: no good copy to fall back on; starting with empty settings.");
            return;
        }

        Adopt(best);
        Log.Info(liveThere
            ? $"Settings: restored {best.Count} values from {source}."
            : $"Settings: {path} is missing; restored {best.Count} values from {source}.");

        // Put a good live file back now, so the next start does not find it missing and the
        // next save does not push the good copy out of the backup.
        if (movedAside) Save();
    }

    private static bool Newer(string candidate, string than, bool strictly = false)
    {
        try
        {
            if (!File.Exists(candidate)) return false;
            var a = File.GetLastWriteTimeUtc(candidate);
            var b = File.GetLastWriteTimeUtc(than);
            return strictly ? a > b : a >= b;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Adopt(Dictionary<string, object> loaded)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var pair in loaded) values[pair.Key] = pair.Value;
        }
    }

    private static bool TryRead(string path, out Dictionary<string, object> result, out string reason)
    {
        result = new Dictionary<string, object>(StringComparer.Ordinal);

        if (Directory.Exists(path))
        {
            reason = "a folder, not a settings file";
            return false;
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                reason = $"too large to be a settings file ({stream.Length} bytes)";
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            reason = $"unreadable ({e.Message})";
            return false;
        }

        return TryParse(path, bytes, result, out reason);
    }

    private static bool TryParse(string path, byte[] bytes, Dictionary<string, object> result, out string reason)
    {
        if (bytes.Length == 0)
        {
            reason = "empty";
            return false;
        }

        // Editors on some systems add a byte order mark; the parser does not skip it.
        ReadOnlyMemory<byte> text = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON ({e.Message})";
            return false;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "JSON but not a settings object";
                return false;
            }
            if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number)
            {
                reason = "JSON without a format number";
                return false;
            }
            if (!format.TryGetInt32(out int version) || version != FormatVersion)
            {
                reason = $"of format {format.GetRawText()}, which this build does not read";
                return false;
            }
            if (!root.TryGetProperty("values", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
            {
                reason = "a settings file without its values";
                return false;
            }

            int skipped = 0;
            foreach (JsonProperty entry in entries.EnumerateObject())
            {
                if (TryReadEntry(entry, out string key, out object? value)) result[key] = value!;
                else skipped++;
            }
            if (skipped > 0)
                Log.Error($"Settings: {path}: skipped {skipped} entries of unknown shape; kept the other {result.Count}.");
        }

        reason = "";
        return true;
    }

    private static bool TryReadEntry(JsonProperty entry, out string key, out object? value)
    {
        key = "";
        value = null;
        try
        {
            key = entry.Name;
            JsonElement holder = entry.Value;
            if (holder.ValueKind != JsonValueKind.Object) return false;

            using var fields = holder.EnumerateObject();
            if (!fields.MoveNext()) return false;
            JsonProperty field = fields.Current;
            if (fields.MoveNext()) return false;

            JsonElement raw = field.Value;
            switch (field.Name)
            {
                case IntTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i):
                    value = i;
                    return true;
                case FloatTag when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out float f) && float.IsFinite(f):
                    value = f;
                    return true;
                case StringTag when raw.ValueKind == JsonValueKind.String:
                    value = raw.GetString()!;
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            // Text that is not valid UTF-8 or has a broken surrogate pair: not something we wrote.
            return false;
        }
    }

    private static string MoveAside(string path, out string? error)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";

        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            error = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            error = e.Message;
        }
        return target;
    }

    // ---- saving ----

    private static string BackupPath(string path) => path + ".bak";

    private static string TemporaryPath(string path) => path + ".tmp";

    private static bool WriteAtomically(string path, KeyValuePair<string, object>[] entries)
    {
        string temporary = TemporaryPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream, entries);
                stream.Flush(flushToDisk: true);
            }

            // Replace keeps the old live file as the backup and swaps the new one in with a rename,
            // so at every moment one complete file sits at the live path.
            if (File.Exists(path)) File.Replace(temporary, path, BackupPath(path), ignoreMetadataErrors: true);
            else File.Move(temporary, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Settings: cannot save {path}: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static void WriteJson(Stream stream, KeyValuePair<string, object>[] entries)
    {
        // Relaxed escaping keeps non-ASCII keys readable in the file; it is never embedded in HTML.
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using var writer = new Utf8JsonWriter(stream, options);
        writer.WriteStartObject();
        writer.WriteNumber("format", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var (key, value) in entries)
        {
            writer.WriteStartObject(key);
            switch (value)
            {
                case int i:
                    writer.WriteNumber(IntTag, i);
                    break;
                case float f:
                    // The writer emits the shortest text that parses back to the same float.
                    writer.WriteNumber(FloatTag, f);
                    break;
                default:
                    writer.WriteString(StringTag, (string)value);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next save overwrites it.
        }
    }
}
