using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Services;

/// <summary>
/// The analytics, crash-report and messaging service on the desktop: nothing leaves the machine.
/// Events, screens, user properties and errors go to the local <see cref="AnalyticsFile"/>; with
/// collection switched off (or no file) they go nowhere. Topics have no server to subscribe at,
/// so a subscription always succeeds. Names and values arrive normalised by the wrappers.
/// </summary>
public sealed class DesktopAnalyticsService
{
    private readonly AnalyticsFile? file;

    /// <param name="file">Where to write; null keeps nothing.</param>
    public DesktopAnalyticsService(AnalyticsFile? file, bool collectionEnabled)
    {
        this.file = file;
        AnalyticsEnabled = collectionEnabled;
        CrashlyticsEnabled = collectionEnabled;
    }

    public const string AppOpenEvent = "app_open";

    public AnalyticsFile? File => file;

    public bool AnalyticsEnabled { get; set; }

    public bool CrashlyticsEnabled { get; set; }

    public bool Verbose { get; set; }

    /// <summary>The dependency check of a vendor service; the local log needs nothing, so it is always ready.</summary>
    public Task<bool> CheckDependenciesAsync() => Task.Run(() => true);

    public void LogEvent(string name) => Event(name, null, null, null);

    public void LogEvent(string name, string parameter, string value) => Event(name, parameter, value, null);

    public void LogEvent(string name, string parameter, double value) => Event(name, parameter, null, value);

    public void LogEvent(string name, string parameter, long value)
    {
        if (!AnalyticsEnabled) return;
        file?.Append("event", json =>
        {
            json.WriteString("name", name);
            json.WriteStartObject("params");
            json.WriteNumber(parameter, value);
            json.WriteEndObject();
        });
    }

    public void SetCurrentScreen(string screenName)
    {
        if (!AnalyticsEnabled) return;
        file?.Append("screen", json => json.WriteString("name", screenName));
    }

    public void SetUserProperty(string name, string value)
    {
        if (!AnalyticsEnabled) return;
        file?.Append("user_property", json =>
        {
            json.WriteString("name", name);
            json.WriteString("value", value);
        });
    }

    public void SetUserId(string userId)
    {
        if (!AnalyticsEnabled) return;
        file?.Append("user_id", json => json.WriteString("value", userId));
    }

    public void LogError(string message)
    {
        if (!CrashlyticsEnabled) return;
        file?.Append("error", json => json.WriteString("message", message));
    }

    public void LogException(Exception exception)
    {
        if (!CrashlyticsEnabled) return;
        file?.Append("exception", json =>
        {
            json.WriteString("exception", exception.GetType().FullName);
            json.WriteString("message", exception.Message);
            json.WriteString("stack", exception.StackTrace ?? "");
        });
    }

    /// <summary>Subscribes to a topic; the answer comes on a worker thread, as a vendor service's does.</summary>
    public Task SubscribeAsync(string topic) => Task.Run(() =>
    {
        if (Verbose) Log.Info($"Messaging: subscribed to {topic} (local)");
    });

    public Task UnsubscribeAsync(string topic) => Task.Run(() =>
    {
        if (Verbose) Log.Info($"Messaging: unsubscribed from {topic} (local)");
    });

    private void Event(string name, string? parameter, string? text, double? number)
    {
        if (!AnalyticsEnabled) return;
        file?.Append("event", json =>
        {
            json.WriteString("name", name);
            if (parameter is null) return;
            json.WriteStartObject("params");
            if (number is double n)
            {
                if (double.IsFinite(n)) json.WriteNumber(parameter, n);
                else json.WriteString(parameter, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                json.WriteString(parameter, text);
            }
            json.WriteEndObject();
        });
    }
}
