using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// Starts the analytics service once per process, keeps the player's anonymous id, and holds
/// every analytics call made before the service is ready. Readiness is reached on a worker
/// thread and announced on the main thread; the held calls then run in the order they were made,
/// one frame later. Until they have all run, new calls wait behind them, so the order holds.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    // A service that never becomes ready must not grow the queue for the whole session.
    public const int QueueLimit = 1000;

    public static FirebaseManager? instance;

    public static readonly DateTime epochStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Raised once, on the main thread, when the service is ready.</summary>
    public static event Action? OnFirebaseInitialised;

    private static readonly Queue<Action> functionQueue = new();
    private static volatile bool isInitialised;
    private static bool queueDrained;
    private static bool draining;
    private static bool reportedFullQueue;

    public bool debugMode;
    public string uniqueGameIdentifier = "unique_game_id";
    public string persistantUserId = "";
    public bool isFirstSession;

    /// <summary>The service behind the wrappers (the desktop's local one).</summary>
    public DesktopAnalyticsService? app;

    public FirebaseAnalyticsManager? analyticsManager;
    public FirebaseMessagingManager? messagingManager;

    /// <summary>The service of the running instance, or null before there is one.</summary>
    internal static DesktopAnalyticsService? Service => instance.IsAlive() ? instance!.app : null;

    internal static bool DebugMode => instance.IsAlive() && instance!.debugMode;

    internal static int QueuedCount => functionQueue.Count;

    public static bool IsInitialised() => isInitialised;

    /// <summary>True while calls must wait in the queue: before readiness, and until the waiting ones have run.</summary>
    internal static bool MustQueue => !isInitialised || (!queueDrained && !draining);

    public static void AddToInitialiseQueue(Action action)
    {
        if (action is null) return;
        if (functionQueue.Count >= QueueLimit)
        {
            functionQueue.Dequeue();
            if (!reportedFullQueue)
            {
                reportedFullQueue = true;
                Log.Error($"Analytics service not ready: more than {QueueLimit} calls waiting, the oldest are dropped");
            }
        }
        functionQueue.Enqueue(action);
    }

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public static long GetTimestamp() => (long)(DateTime.UtcNow - epochStart).TotalSeconds;

    public string GetPathFriendlyIdentifier() => (uniqueGameIdentifier ?? "").Replace(".", "_", StringComparison.Ordinal);

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }
        // A new process (or a new test's runtime): nothing of an earlier service carries over.
        instance = this;
        functionQueue.Clear();
        isInitialised = false;
        queueDrained = false;
        draining = false;
        reportedFullQueue = false;

        var store = SettingsStore.Current;
        persistantUserId = store.GetString(SettingsKeys.FirebaseUserId, "");
        if (string.IsNullOrWhiteSpace(persistantUserId))
        {
            persistantUserId = Guid.NewGuid().ToString();
            store.SetString(SettingsKeys.FirebaseUserId, persistantUserId);
            store.Save();
            isFirstSession = true;
        }

        bool collect = store.GetInt(SettingsKeys.AnalyticsEnabled, SettingsKeys.AnalyticsEnabledDefault) != 0;
        var folder = ServiceFiles.Folder;
        app = new DesktopAnalyticsService(collect && folder is not null ? new AnalyticsFile(folder) : null, collect);

        if (GetComponent<MainThreadQueue>() is null) GameObject.AddComponent<MainThreadQueue>();
        analyticsManager = GetComponent<FirebaseAnalyticsManager>() ?? GameObject.AddComponent<FirebaseAnalyticsManager>();
        messagingManager = GetComponent<FirebaseMessagingManager>() ?? GameObject.AddComponent<FirebaseMessagingManager>();
        OnFirebaseInitialised += HandleInitialised;
    }

    protected override void Start()
    {
        if (app is null) return;
        app.Verbose = debugMode;
        var me = this;
        app.CheckDependenciesAsync().ContinueWith(check =>
        {
            // A worker thread: only the flag, a log line and the hand-over to the main thread.
            // An answer for a manager that is gone (an ended runtime) is ignored.
            if (!ReferenceEquals(instance, me)) return;
            if (check.IsCompletedSuccessfully && check.Result)
            {
                Log.Info("Firebase initialised successfully!");
                isInitialised = true;
                MainThreadQueue.Enqueue(() =>
                {
                    if (ReferenceEquals(instance, me)) RaiseInitialised();
                });
            }
            else
            {
                string status = check.Exception?.GetBaseException().Message ?? "unavailable";
                Log.Error("Could not resolve all firebase dependencies: " + status);
            }
        }, TaskScheduler.Default);
    }

    protected override void OnDestroy()
    {
        OnFirebaseInitialised -= HandleInitialised;
        if (instance == this) instance = null;
    }

    private static void RaiseInitialised() => OnFirebaseInitialised?.Invoke();

    private void HandleInitialised()
    {
        OnFirebaseInitialised -= HandleInitialised;
        if (debugMode) Log.Info("Firebase initialised, invoking queued functions..");
        StartCoroutine(RunQueuedCalls());
    }

    private static IEnumerator RunQueuedCalls()
    {
        yield return null;
        draining = true;
        try
        {
            while (functionQueue.Count > 0)
            {
                var call = functionQueue.Dequeue();
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    Log.Error($"A queued analytics call failed: {e}");
                }
            }
        }
        finally
        {
            draining = false;
            queueDrained = true;
        }
    }
}
