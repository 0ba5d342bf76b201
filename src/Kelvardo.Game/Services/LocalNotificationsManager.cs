using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// Reminder notifications: on the very first run three "new car" reminders are scheduled (after
/// 1, 7 and 14 days). On the desktop a reminder whose time has passed is shown as a toast at the
/// next start. A launch from a notification is counted in analytics.
/// </summary>
public sealed class LocalNotificationsManager : Behaviour
{
    public const string GroupId = "new_content";
    public const string GroupName = "new_content_notification_group";
    public const string ChannelId = "timed_vehicle_unlocks";
    public const string ChannelName = "timed_unlock_channel_name";
    public const string ChannelDescription = "timed_unlock_channel_description";
    public const string ReminderTitle = "New Car !";
    public const string ReminderText = "A new fantastic car is available !";

    /// <summary>The reminders of a first run: id and delay in seconds.</summary>
    public static readonly (int Id, int Seconds)[] FirstRunSchedule = { (1, 86400), (2, 604800), (3, 1209600) };

    public static LocalNotificationsManager? instance;

    public string smallIconName = "notify_icon_small";
    public string largeIconName = "";

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) return;
        instance = this;
        var extras = ParseLaunchExtras(JarLoader.GetLaunchIntentExtras());
        if (extras.TryGetValue("notificationId", out var value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            FirebaseAnalyticsManager.LogEvent("Notification", "Opened", id);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        CreateGroup(GroupId, GroupName);
        CreateChannel(ChannelId, GroupId, ChannelName, ChannelDescription, true, true, true);
        ShowDueReminders();

        var store = SettingsStore.Current;
        if (store.HasKey(SettingsKeys.FirstLaunch)) return;
        Cancel(1);
        Cancel(2);
        foreach (var (id, seconds) in FirstRunSchedule) SendReminder(id, seconds);
        store.SetInt(SettingsKeys.FirstLaunch, 1);
        store.Save();
    }

    /// <summary>The reminders come back after 10 and 20 seconds, to see them without waiting days.</summary>
    public void DebugRescheduleNotifications()
    {
        Cancel(1);
        Cancel(2);
        SendReminder(1, 10);
        SendReminder(2, 20);
    }

    public static void Send(int notificationId, string channelId, string title, string body, int sendAfterSeconds,
        string smallIcon, string largeIcon, bool dismissAfterTapped) =>
        JarLoader.SendNotification(notificationId, channelId, title, body, sendAfterSeconds, smallIcon, largeIcon, dismissAfterTapped);

    public static void Cancel(int notificationId) => JarLoader.CancelNotification(notificationId);

    public static void CreateGroup(string id, string name) => JarLoader.CreateNotificationGroup(id, name);

    public static void CreateChannel(string channelId, string groupId, string name, string description, bool showOnStatusBar, bool playSound, bool showHeadsUp) =>
        JarLoader.CreateNotificationChannel(channelId, groupId, name, description, showOnStatusBar, playSound, showHeadsUp);

    /// <summary>"key:value|key:value": split at the first ":" of each part; parts without one or with an empty key are skipped, the first of a key wins.</summary>
    public static Dictionary<string, string> ParseLaunchExtras(string? extras)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(extras)) return result;
        foreach (var part in extras.Split('|'))
        {
            int colon = part.IndexOf(':');
            if (colon <= 0) continue;
            result.TryAdd(part[..colon], part[(colon + 1)..]);
        }
        return result;
    }

    private void SendReminder(int id, int seconds) =>
        Send(id, ChannelId, ReminderTitle, ReminderText, seconds, smallIconName, largeIconName, true);

    // Several may have come due while the game was closed; the latest says it all.
    private static void ShowDueReminders()
    {
        var due = DesktopReminders.TakeDue(FirebaseManager.GetTimestamp());
        if (due.Count == 0) return;
        var last = due[^1];
        JarLoader.DisplayToastMessage(last.Title + "  " + last.Body);
    }
}
