/*
 * Passes the game's analytics calls on to the service held by FirebaseManager. A public static
 * method first records the raw call, which also refuses an empty name, then normalises the
 * arguments and hands them to a private Send method. That method either queues itself for later or
 * calls the service, and a missing service drops the call silently. The two enable switches take
 * the same queue path but are not recorded. The component instance matters only at the ready
 * moment, when it sends the user id and the app opening; the static methods do not use it.
 */
using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Services;

/// <summary>
/// The one door for analytics: events, screens, user properties, the user id and error reports.
/// Names and values are normalised to the service's limits (spaces to "_", lower case, cut to
/// length); error texts are kept as they are. A call made before the service is ready waits in
/// <see cref="FirebaseManager"/>'s queue with its normalised arguments. Every call is also
/// recorded, as the game made it, in <see cref="ServiceCallLog"/>. Main thread only.
/// </summary>
public sealed class FirebaseAnalyticsManager : Behaviour
{
    /// <summary>
    /// IsReserved looks for these as substrings of names that are already lower case, so a new
    /// entry must be lower case to match. For example, "level_error_count" is caught by "error".
    /// </summary>
    private static readonly string[] ReservedWords =
    {
        "app_clear_data", "app_uninstall", "app_update", "error", "first_open", "first_visit", "in_app_purchase",
        "notification_dismiss", "notification_foreground", "notification_open", "notification_receive", "os_update",
        "session_start", "user_engagement",
    };

    /// <summary>
    /// The event is static and would keep a destroyed component reachable, so OnDestroy takes the
    /// handler off again. Removing one that HandleInitialised has already removed does nothing.
    /// </summary>
    protected override void Awake() => FirebaseManager.OnFirebaseInitialised += HandleInitialised;

    protected override void OnDestroy() => FirebaseManager.OnFirebaseInitialised -= HandleInitialised;

    // At the ready moment, straight to the service: the id and the app opening come before anything that waited.
    private void HandleInitialised()
    {
        // Detached before the checks below, so each instance handles the ready moment once, even
        // when it returns early.
        FirebaseManager.OnFirebaseInitialised -= HandleInitialised;
        var service = FirebaseManager.Service;
        if (service is null || FirebaseManager.instance is not { } manager) return;
        // The id goes first so that the app opening is logged after the user is known. Neither
        // call passes through Record, the formatting or the queue.
        service.SetUserId(manager.persistantUserId);
        service.LogEvent(DesktopAnalyticsService.AppOpenEvent);
    }

    public static void LogEvent(string eventName)
    {
        // Record gets the name as the game wrote it, the service the formatted one: "Level Start"
        // is recorded unchanged and sent as "level_start".
        if (!Record(nameof(LogEvent), eventName, null, null)) return;
        SendEvent(FixFormatting(eventName, FormatType.EventName));
    }

    /// <summary>An event whose one parameter is named <paramref name="eventValue"/>, with an empty value.</summary>
    public static void LogEvent(string eventCategory, string eventValue)
    {
        if (!Record(nameof(LogEvent), eventCategory, eventValue, null)) return;
        SendEvent(FixFormatting(eventCategory, FormatType.EventName), FixFormatting(eventValue, FormatType.EventParameterName), "");
    }

    public static void LogEvent(string eventCategory, string eventLabel, string eventValue)
    {
        // A null value is recorded as empty text, which keeps it distinct from the two-argument
        // overload, where the recorded value is null.
        if (!Record(nameof(LogEvent), eventCategory, eventLabel, eventValue ?? "")) return;
        SendEvent(FixFormatting(eventCategory, FormatType.EventName), FixFormatting(eventLabel, FormatType.EventParameterName),
            FixFormatting(eventValue, FormatType.EventParameterValue));
    }

    /// <summary>
    /// Widening int to long loses nothing, and the long overload does the recording, so the call is
    /// recorded once.
    /// </summary>
    public static void LogEvent(string eventCategory, string eventLabel, int eventValue) => LogEvent(eventCategory, eventLabel, (long)eventValue);

    public static void LogEvent(string eventCategory, string eventLabel, long eventValue)
    {
        // The number is recorded as culture-independent text but sent as a number.
        if (!Record(nameof(LogEvent), eventCategory, eventLabel, eventValue.ToString(CultureInfo.InvariantCulture))) return;
        SendEvent(FixFormatting(eventCategory, FormatType.EventName), FixFormatting(eventLabel, FormatType.EventParameterName), eventValue);
    }

    public static void LogEvent(string eventCategory, string eventLabel, float eventValue)
    {
        if (!Record(nameof(LogEvent), eventCategory, eventLabel, eventValue.ToString(CultureInfo.InvariantCulture))) return;
        // Widening makes the float's rounding visible: 0.1f is recorded as "0.1" but sent as about
        // 0.10000000149.
        SendEvent(FixFormatting(eventCategory, FormatType.EventName), FixFormatting(eventLabel, FormatType.EventParameterName), (double)eventValue);
    }

    public static void LogScreen(string screenName)
    {
        if (!Record(nameof(LogScreen), screenName, null, null)) return;
        // Screen names share the 40-character limit of event names.
        SendScreen(FixFormatting(screenName, FormatType.EventName));
    }

    /// <summary>A line in the crash-report log; the text is kept as it is.</summary>
    public static void LogError(string errorMessage)
    {
        if (!Record(nameof(LogError), errorMessage, null, null)) return;
        SendError(errorMessage);
    }

    public static void LogException(Exception exception)
    {
        // Must come before Record, whose arguments already read the exception's type and message.
        if (exception is null) return;
        if (!Record(nameof(LogException), exception.GetType().Name, exception.Message, null)) return;
        SendException(exception);
    }

    public static void SetUserProperty(string propertyName, string propertyValue)
    {
        if (!Record(nameof(SetUserProperty), propertyName, propertyValue ?? "", null)) return;
        SendUserProperty(FixFormatting(propertyName, FormatType.UserPropertyName), FixFormatting(propertyValue, FormatType.UserPropertyValue));
    }

    public static void SetUserId(string userId)
    {
        if (!Record(nameof(SetUserId), userId, null, null)) return;
        // Unlike names, the id is sent with its case, spaces and length untouched.
        SendUserId(userId);
    }

    public static void SetAnalyticsEnabled(bool enabled)
    {
        if (FirebaseManager.MustQueue)
        {
            // The queued action calls this method again, so MustQueue has to be false by the time
            // the queue runs, or the action would only be queued anew. The Send methods rely on
            // the same rule.
            FirebaseManager.AddToInitialiseQueue(() => SetAnalyticsEnabled(enabled));
            return;
        }
        if (FirebaseManager.Service is { } service) service.AnalyticsEnabled = enabled;
    }

    public static void SetCrashlyticsEnabled(bool enabled)
    {
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SetCrashlyticsEnabled(enabled));
            return;
        }
        // This switch is separate from the analytics one, so error reports can stay on while
        // events are off.
        if (FirebaseManager.Service is { } service) service.CrashlyticsEnabled = enabled;
    }

    /// <summary>Spaces become "_", letters lower case (culture-invariant), then the text is cut to the type's longest length.</summary>
    public static string FixFormatting(string? input, FormatType type)
    {
        // Lets callers pass a null value or label straight through; it arrives as empty text.
        if (string.IsNullOrEmpty(input)) return "";
        string fixedText = input.Replace(' ', '_').ToLowerInvariant();
        int max = MaxLength(type);
        // A 45-character event name keeps its first 40 characters, so two long names that differ
        // only after that become the same event.
        return fixedText.Length > max ? fixedText[..max] : fixedText;
    }

    /// <summary>
    /// An unlisted type falls back to 24, the smallest limit here.
    /// </summary>
    public static int MaxLength(FormatType type) => type switch
    {
        FormatType.EventName => 40,
        FormatType.EventParameterName => 40,
        FormatType.EventParameterValue => 100,
        FormatType.UserPropertyName => 24,
        FormatType.UserPropertyValue => 36,
        _ => 24,
    };

    // ---- to the service, or into the queue until it is ready ----

    private static void SendEvent(string name)
    {
        // Checked before queueing, so a refused name takes no place in the queue. A queued call is
        // checked again when it runs.
        if (IsReserved(name)) return;
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendEvent(name));
            return;
        }
        FirebaseManager.Service?.LogEvent(name);
    }

    private static void SendEvent(string name, string parameter, string value)
    {
        if (IsReserved(name)) return;
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendEvent(name, parameter, value));
            return;
        }
        FirebaseManager.Service?.LogEvent(name, parameter, value);
    }

    /// <summary>
    /// Kept apart from the double overload so that whole numbers stay exact; a double cannot hold
    /// every integer above 2^53.
    /// </summary>
    private static void SendEvent(string name, string parameter, long value)
    {
        if (IsReserved(name)) return;
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendEvent(name, parameter, value));
            return;
        }
        FirebaseManager.Service?.LogEvent(name, parameter, value);
    }

    private static void SendEvent(string name, string parameter, double value)
    {
        if (IsReserved(name)) return;
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendEvent(name, parameter, value));
            return;
        }
        FirebaseManager.Service?.LogEvent(name, parameter, value);
    }

    private static void SendScreen(string name)
    {
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendScreen(name));
            return;
        }
        FirebaseManager.Service?.SetCurrentScreen(name);
    }

    /// <summary>
    /// Free text is not checked for reserved words, so a message containing "error" still goes
    /// through.
    /// </summary>
    private static void SendError(string message)
    {
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendError(message));
            return;
        }
        FirebaseManager.Service?.LogError(message);
    }

    /// <summary>
    /// The queued action holds the exception object itself until it runs.
    /// </summary>
    private static void SendException(Exception exception)
    {
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendException(exception));
            return;
        }
        FirebaseManager.Service?.LogException(exception);
    }

    private static void SendUserProperty(string name, string value)
    {
        // Only the property's name is checked; its value may contain a reserved word.
        if (IsReserved(name)) return;
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendUserProperty(name, value));
            return;
        }
        FirebaseManager.Service?.SetUserProperty(name, value);
    }

    private static void SendUserId(string userId)
    {
        // The id is compared in its given case, since SetUserId does not lower it.
        if (IsReserved(userId)) return;
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => SendUserId(userId));
            return;
        }
        FirebaseManager.Service?.SetUserId(userId);
    }

    // Names the service keeps for itself are refused only while developing, where the mistake can be fixed.
    private static bool IsReserved(string name)
    {
        if (!FirebaseManager.DebugMode) return false;
        foreach (var word in ReservedWords)
        {
            // An ordinal substring test; the first word found is logged and ends the search.
            if (!name.Contains(word, StringComparison.Ordinal)) continue;
            Log.Error(word + " is reserved for internal use and cannot be used as an event name!");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Runs before the reserved-word check and the queue, so the call log also holds calls that are
    /// later refused or find no service. Only the name is required; label and value may be null.
    /// </summary>
    private static bool Record(string operation, string? name, string? label, string? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"FirebaseAnalyticsManager.{operation}: no name given; nothing reported");
            return false;
        }
        ServiceCallLog.Add(new ServiceCall(operation, name, label, value));
        return true;
    }
}
