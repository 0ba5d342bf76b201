using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// Local notifications on the desktop: there is no system tray to post to while the game is
/// closed, so each reminder is kept in the settings store with the time it is due, and shown at
/// the first start after that time. A stored list that cannot be read is logged and dropped.
/// </summary>
public static class DesktopReminders
{
    // More than any schedule the game makes; a stored list beyond it is not ours.
    private const int MaxReminders = 32;
    private const int MaxTextLength = 200;

    public sealed record Reminder(
        [property: JsonPropertyName("id")] int Id,
        [property: JsonPropertyName("due")] long DueUnixSeconds,
        [property: JsonPropertyName("title")] string Title,
        [property: JsonPropertyName("body")] string Body);

    public static IReadOnlyList<Reminder> All() => Load();

    /// <summary>Keeps a reminder due <paramref name="afterSeconds"/> from now; one with the same id is replaced.</summary>
    public static void Schedule(int id, string title, string body, long afterSeconds, long nowUnixSeconds)
    {
        var list = Load();
        list.RemoveAll(r => r.Id == id);
        long due = nowUnixSeconds + Math.Max(0L, afterSeconds);
        list.Add(new Reminder(id, due, Cut(title), Cut(body)));
        if (list.Count > MaxReminders) list.RemoveRange(0, list.Count - MaxReminders);
        Store(list);
    }

    public static void Cancel(int id)
    {
        var list = Load();
        if (list.RemoveAll(r => r.Id == id) > 0) Store(list);
    }

    /// <summary>Takes out every reminder due by <paramref name="nowUnixSeconds"/>, oldest first; the rest stay.</summary>
    public static List<Reminder> TakeDue(long nowUnixSeconds)
    {
        var list = Load();
        var due = list.Where(r => r.DueUnixSeconds <= nowUnixSeconds).OrderBy(r => r.DueUnixSeconds).ThenBy(r => r.Id).ToList();
        if (due.Count > 0)
        {
            list.RemoveAll(r => r.DueUnixSeconds <= nowUnixSeconds);
            Store(list);
        }
        return due;
    }

    private static List<Reminder> Load()
    {
        string text = SettingsStore.Current.GetString(SettingsKeys.LocalNotifications, SettingsKeys.LocalNotificationsDefault);
        if (string.IsNullOrWhiteSpace(text)) return new List<Reminder>();
        try
        {
            var list = JsonSerializer.Deserialize<List<Reminder>>(text);
            if (list is null) return new List<Reminder>();
            list.RemoveAll(r => r is null || r.Title is null || r.Body is null);
            return list.Count > MaxReminders ? list.GetRange(list.Count - MaxReminders, MaxReminders) : list;
        }
        catch (JsonException e)
        {
            Log.Error($"Stored reminders cannot be read ({e.Message}); they are dropped");
            SettingsStore.Current.DeleteKey(SettingsKeys.LocalNotifications);
            return new List<Reminder>();
        }
    }

    private static void Store(List<Reminder> list)
    {
        var store = SettingsStore.Current;
        if (list.Count == 0) store.DeleteKey(SettingsKeys.LocalNotifications);
        else store.SetString(SettingsKeys.LocalNotifications, JsonSerializer.Serialize(list));
        store.Save();
    }

    private static string Cut(string? text)
    {
        text ??= "";
        return text.Length > MaxTextLength ? text[..MaxTextLength] : text;
    }
}
