using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// Subscribes the game to message topics and keeps each topic's state in the settings store
/// (1 subscribed, 0 not). Results arrive on a worker thread; they only write the state and hand
/// the events over to the main thread.
/// </summary>
public sealed class FirebaseMessagingManager : Behaviour
{
    public const string PREF_MESSAGING_STATE = "firebase_messaging_state_";
    public const string RemoteConfigTopic = "REMOTE_CONFIG";

    public static event Action? OnSubscribeActionComplete;
    public static event Action<string>? OnSubscribeActionFailed;
    public static event Action? OnUnsubscribeActionComplete;
    public static event Action<string>? OnUnsubscribeActionFailed;

    /// <summary>The last messaging token received (the desktop service sends none).</summary>
    public static string registrationToken = "";

    protected override void Awake()
    {
        FirebaseManager.OnFirebaseInitialised += HandleInitialised;
        var store = SettingsStore.Current;
        if (!store.HasKey(SettingsKeys.FirebaseMessagingStateMain))
        {
            store.SetInt(SettingsKeys.FirebaseMessagingStateMain, 1);
            store.Save();
        }
    }

    protected override void OnDestroy() => FirebaseManager.OnFirebaseInitialised -= HandleInitialised;

    private void HandleInitialised()
    {
        FirebaseManager.OnFirebaseInitialised -= HandleInitialised;
        Subscribe(RemoteConfigTopic);
    }

    public static bool IsSubscribed(string topic) =>
        SettingsStore.Current.GetInt(SettingsKeys.MessagingState(topic), SettingsKeys.MessagingStateDefault) == 1;

    public static void Subscribe(string topic) => ChangeSubscription(topic, subscribe: true);

    public static void Unsubscribe(string topic) => ChangeSubscription(topic, subscribe: false);

    /// <summary>An upstream message to the game's own token; without a token there is no one to send it to.</summary>
    public static void Send(string title, string message)
    {
        if (string.IsNullOrEmpty(registrationToken))
        {
            Log.Info($"Messaging: no registration token, message \"{title}\" not sent");
            return;
        }
        Log.Info($"Messaging: message \"{title}\" to {registrationToken}: {message}");
    }

    /// <summary>A token arrived from the service.</summary>
    internal static void OnTokenReceived(string token)
    {
        registrationToken = token ?? "";
        Log.Info("Received messaging token!");
        FirebaseAnalyticsManager.LogEvent("messaging_token");
    }

    /// <summary>A message arrived from the service.</summary>
    internal static void OnMessageReceived(string sender)
    {
        FirebaseAnalyticsManager.LogEvent("messaging_message", sender ?? "");
        Log.Info("Received message from " + sender);
    }

    private static void ChangeSubscription(string topic, bool subscribe)
    {
        if (string.IsNullOrEmpty(topic))
        {
            Log.Error("Messaging: no topic given");
            return;
        }
        if (FirebaseManager.MustQueue)
        {
            FirebaseManager.AddToInitialiseQueue(() => ChangeSubscription(topic, subscribe));
            return;
        }
        var service = FirebaseManager.Service;
        if (service is null) return;
        string verb = subscribe ? "Subscribe" : "Unsubscribe";
        var request = subscribe ? service.SubscribeAsync(topic) : service.UnsubscribeAsync(topic);
        request.ContinueWith(result =>
        {
            if (result.IsFaulted)
            {
                string details = result.Exception?.GetBaseException().Message ?? "unknown";
                Log.Error($"{verb} notifications failed! Error: {details}");
                MainThreadQueue.Enqueue(() =>
                {
                    FirebaseAnalyticsManager.LogError(verb + " - " + details);
                    var failed = subscribe ? OnSubscribeActionFailed : OnUnsubscribeActionFailed;
                    failed?.Invoke("Failed with error: " + result.Exception?.GetBaseException());
                });
            }
            else if (result.IsCanceled)
            {
                Log.Info($"{verb} notifications cancelled!");
                MainThreadQueue.Enqueue(() => (subscribe ? OnSubscribeActionFailed : OnUnsubscribeActionFailed)?.Invoke("Cancelled"));
            }
            else
            {
                // The store is safe to write from a worker thread.
                SettingsStore.Current.SetInt(SettingsKeys.MessagingState(topic), subscribe ? 1 : 0);
                MainThreadQueue.Enqueue(() => (subscribe ? OnSubscribeActionComplete : OnUnsubscribeActionComplete)?.Invoke());
            }
        }, TaskScheduler.Default);
    }
}
