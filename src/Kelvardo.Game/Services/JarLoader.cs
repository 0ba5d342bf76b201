using System.Reflection;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// The one door to the device's own features. On the desktop each call has a desktop answer:
/// no other installed games or launch extras, reminders kept for the next start, the in-game
/// toast, gamepad rumble for vibration (nothing without a gamepad), and device facts from the
/// operating system. No call ever stops the game.
/// </summary>
public sealed class JarLoader : Behaviour
{
    public const string ObjectName = "JarLoaderObj";

    /// <summary>When set, every call writes a local log line.</summary>
    public static bool LoggingEnabled;

    public static bool ScriptReady;
    public static bool ScriptInitialised;

    // A haptic tick is felt, not heard: short and light.
    private const float HapticSeconds = 0.04f;
    private const float HapticStrength = 0.35f;

    protected override void Awake()
    {
        if (ScriptReady && instanceObject.IsAlive() && instanceObject != this)
        {
            Destroy(this);
            return;
        }
        instanceObject = this;
        ScriptReady = true;
    }

    protected override void OnDestroy()
    {
        if (instanceObject != this) return;
        instanceObject = null;
        ScriptReady = false;
        ScriptInitialised = false;
    }

    private static JarLoader? instanceObject;

    /// <summary>Makes sure the bridge exists; on the desktop there are no classes to look up.</summary>
    public static void GetInstance()
    {
        if (ScriptInitialised) return;
        if (!ScriptReady)
        {
            var go = new GameObject(ObjectName);
            go.AddComponent<JarLoader>();
            DontDestroyOnLoad(go);
        }
        ScriptInitialised = true;
        Trace("bridge ready (desktop)");
    }

    /// <summary>Installed packages whose names start with <paramref name="searchString"/>, each followed by ","; the desktop has none.</summary>
    public static string GetPackageList(string searchString)
    {
        GetInstance();
        Trace("GetPackageList " + searchString);
        return "";
    }

    /// <summary>The "key:value|key:value" extras of the launch; a desktop start carries none.</summary>
    public static string GetLaunchIntentExtras()
    {
        GetInstance();
        return "";
    }

    public static void CreateNotificationGroup(string groupId, string groupName)
    {
        GetInstance();
        Trace($"notification group {groupId} ({groupName})");
    }

    public static void CreateNotificationChannel(string channelId, string groupId, string channelName, string channelDescription,
        bool showOnStatusBar, bool playSound, bool showHeadsUp)
    {
        GetInstance();
        Trace($"notification channel {channelId} in {groupId}");
    }

    /// <summary>Kept until its time has passed, then shown at the next start.</summary>
    public static void SendNotification(int notificationId, string channelId, string msgTitle, string msgBody, int sendAfterSeconds,
        string smallIconName, string largeIconName, bool dismissAfterTapped)
    {
        GetInstance();
        DesktopReminders.Schedule(notificationId, msgTitle, msgBody, sendAfterSeconds, FirebaseManager.GetTimestamp());
        Trace($"notification {notificationId} in {sendAfterSeconds} s");
    }

    public static void CancelNotification(int notificationId)
    {
        GetInstance();
        DesktopReminders.Cancel(notificationId);
        Trace($"notification {notificationId} cancelled");
    }

    public static void DisplayToastMessage(string inString)
    {
        GetInstance();
        if (Toast.Current is { } toast) toast.showToast(inString);
        else Trace("no toast to show: " + inString);
    }

    public static void CancelToastMessage()
    {
        GetInstance();
        Toast.Current?.Hide();
    }

    public static void DoHapticFeedback(int Type)
    {
        GetInstance();
        Desktop.Current.Rumble(HapticSeconds, HapticStrength);
        Trace($"haptic feedback {Type}");
    }

    /// <summary>Vibrates for <paramref name="Miliseconds"/> at <paramref name="Strength"/> (0..1, as amplitude 1..255).</summary>
    public static void DoVibration(float Miliseconds, float Strength)
    {
        GetInstance();
        int amplitude = VibrationAmplitude(Strength);
        long milliseconds = float.IsFinite(Miliseconds) ? (long)Miliseconds : 0L;
        Desktop.Current.Rumble(milliseconds / 1000f, amplitude / 255f);
        Trace($"vibration {milliseconds} ms at {amplitude}");
    }

    public static int VibrationAmplitude(float strength) =>
        float.IsFinite(strength) ? Math.Clamp((int)MathF.Round(strength * 255f), 1, 255) : 1;

    public static void StopVibration()
    {
        GetInstance();
        Desktop.Current.StopRumble();
    }

    /// <summary>When the game was installed, as milliseconds since 1970: the time its files were written; -1 when unknown.</summary>
    public static long GetAppInstallTimestamp()
    {
        GetInstance();
        try
        {
            string location = Assembly.GetExecutingAssembly().Location;
            if (string.IsNullOrEmpty(location) || !File.Exists(location)) return Unknown("Install timestamp failure");
            return new DateTimeOffset(File.GetLastWriteTimeUtc(location)).ToUnixTimeMilliseconds();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Unknown("Install timestamp failure");
        }
    }

    public static string GetSelfPackageName()
    {
        GetInstance();
        return string.IsNullOrEmpty(Config.BundleID) ? "Unknown" : Config.BundleID;
    }

    /// <summary>A number for this run of the game: the process id.</summary>
    public static int AppRunId()
    {
        GetInstance();
        return Environment.ProcessId;
    }

    public static long GetMillisecondsSinceBoot()
    {
        GetInstance();
        return Environment.TickCount64;
    }

    public static int GetDensity()
    {
        GetInstance();
        return (int)MathF.Round(Screen.Dpi);
    }

    public static float GetXDPI()
    {
        GetInstance();
        return MathF.Round(Screen.Dpi);
    }

    public static float GetYDPI()
    {
        GetInstance();
        return MathF.Round(Screen.Dpi);
    }

    /// <summary>Physical memory not in use on the machine, in bytes.</summary>
    public static long GetAvailableMemory()
    {
        GetInstance();
        var info = GC.GetGCMemoryInfo();
        return Math.Max(0L, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes);
    }

    /// <summary>Physical memory the game may use, in bytes.</summary>
    public static long GetTotalMemory()
    {
        GetInstance();
        return GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
    }

    public static long GetMaxMemory() => GetTotalMemory();

    /// <summary>Bytes of the managed heap in use.</summary>
    public static long GetUsedMemory()
    {
        GetInstance();
        return GC.GetTotalMemory(false);
    }

    /// <summary>Bytes of the managed heap reserved but not in use.</summary>
    public static long GetFreeMemory()
    {
        GetInstance();
        return Math.Max(0L, GC.GetGCMemoryInfo().HeapSizeBytes - GC.GetTotalMemory(false));
    }

    private static long Unknown(string report)
    {
        FirebaseAnalyticsManager.LogError(report);
        return -1L;
    }

    private static void Trace(string message)
    {
        if (LoggingEnabled) Log.Info("JarLoader: " + message);
    }
}
