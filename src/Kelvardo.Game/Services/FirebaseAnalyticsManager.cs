using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Services;

/// <summary>
/// The one door for analytics: events and screens. The service itself is not connected yet, so
/// every call is only recorded in <see cref="ServiceCallLog"/>, in the order it was made.
/// </summary>
public sealed class FirebaseAnalyticsManager : Behaviour
{
    public static void LogEvent(string eventName) => Record(nameof(LogEvent), eventName, null, null);

    public static void LogEvent(string eventCategory, string eventValue) => Record(nameof(LogEvent), eventCategory, eventValue, null);

    public static void LogEvent(string eventCategory, string eventLabel, string eventValue) =>
        Record(nameof(LogEvent), eventCategory, eventLabel, eventValue ?? "");

    public static void LogEvent(string eventCategory, string eventLabel, int eventValue) =>
        Record(nameof(LogEvent), eventCategory, eventLabel, eventValue.ToString(CultureInfo.InvariantCulture));

    public static void LogEvent(string eventCategory, string eventLabel, float eventValue) =>
        Record(nameof(LogEvent), eventCategory, eventLabel, eventValue.ToString(CultureInfo.InvariantCulture));

    public static void LogEvent(string eventCategory, string eventLabel, long eventValue) =>
        Record(nameof(LogEvent), eventCategory, eventLabel, eventValue.ToString(CultureInfo.InvariantCulture));

    public static void LogScreen(string screenName) => Record(nameof(LogScreen), screenName, null, null);

    private static void Record(string operation, string? name, string? label, string? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"FirebaseAnalyticsManager.{operation}: no name given; nothing reported");
            return;
        }
        ServiceCallLog.Add(new ServiceCall(operation, name, label, value));
    }
}
