using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;
using Kelvardo.Game.Tests.Fixtures;

namespace Kelvardo.Game.Tests.Services;

/// <summary>
/// The game's persistent service managers in a scene of their own, with a promotion slot on a
/// canvas, a data folder of the test's own (settings file, analytics log, picture cache) that
/// survives <see cref="Restart"/> like a player's between two runs, and a recording desktop.
/// Downloads may use http on loopback only.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    public const string SceneName = "Services";

    private readonly Action<SettingsStore>? prepare;

    public ServiceWorld(Action<SettingsStore>? prepare = null)
    {
        this.prepare = prepare;
        Folder = Path.Combine(Path.GetTempPath(), "kelvardo-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Desktop = new RecordingDesktop(Path.Combine(Folder, "pictures"));
        ImageDecoding.Decoder = new RaylibImageDecoder();
        IASWebClient.AllowLoopbackHttpForTests = true;
        Open();
    }

    public string Folder { get; }

    public RecordingDesktop Desktop { get; }

    public GameFixture Fixture { get; private set; } = null!;

    public HeadlessHost Host => Fixture.Host;

    public SettingsStore Store => SettingsStore.Current;

    public string AnalyticsPath => Path.Combine(Folder, AnalyticsFile.FileName);

    public IAS_Handler Slot => GameObject.Find("PromoSlot")!.GetComponent<IAS_Handler>()!;

    public IAS_Manager Promotion => IAS_Manager.Instance!;

    /// <summary>Seconds of the promotion manager's requests in this world.</summary>
    public float RequestTimeout { get; set; } = 10f;

    /// <summary>Loads the scene and runs one frame; the managers' first frame is then done.</summary>
    public ServiceWorld Start()
    {
        Host.LoadScene(SceneName);
        Host.RunFrame();
        return this;
    }

    /// <summary>Ends this run and starts the next from the same data folder, as a player's next start.</summary>
    public ServiceWorld Restart(Action<SettingsStore>? before = null)
    {
        SettingsStore.Current.Save();
        Fixture.Dispose();
        Open();
        before?.Invoke(Store);
        return Start();
    }

    /// <summary>The lines of the analytics log, or none when there is no file.</summary>
    public string[] AnalyticsLines() => File.Exists(AnalyticsPath) ? File.ReadAllLines(AnalyticsPath) : Array.Empty<string>();

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> of real
    /// time pass: downloads and file reads take real time, which headless frames do not.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Host.RunFrame();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Error lines of this run that start with <paramref name="prefix"/>.</summary>
    public static string[] Errors(string prefix) =>
        Kelvardo.Engine.Diagnostics.Log.RecentLines().Where(l => l.StartsWith("ERROR " + prefix, StringComparison.Ordinal)).ToArray();

    private void Open()
    {
        Fixture = new GameFixture(store: SettingsStore.Open(DataPaths.SettingsFile(Folder)));
        Kelvardo.Engine.Hosting.Desktop.Current = Desktop;
        prepare?.Invoke(Store);
        var managers = new Kelvardo.Engine.Assets.Template("Managers", BuildManagers);
        Fixture.RegisterScene(SceneName, initCar: false, BuildSlot, managers);
    }

    private GameObject BuildManagers()
    {
        var go = new GameObject("Managers");
        go.AddComponent<DontDestroy>();
        go.AddComponent<MainThreadQueue>();
        go.AddComponent<FirebaseManager>();
        go.AddComponent<FirebaseAnalyticsManager>();
        go.AddComponent<FirebaseMessagingManager>();
        go.AddComponent<JarLoader>();
        go.AddComponent<LocalNotificationsManager>();
        go.AddComponent<ShareManager>();
        go.AddComponent<IAS_Manager>().requestTimeoutSeconds = RequestTimeout;
        var toast = new GameObject("Toast", go.Transform);
        toast.AddComponent<Canvas>();
        var text = new GameObject("ToastText", toast.Transform);
        text.AddComponent<RectTransform>();
        text.AddComponent<Text>();
        toast.AddComponent<Toast>();
        return go;
    }

    private static void BuildSlot()
    {
        var canvas = new GameObject("SlotCanvas");
        canvas.AddComponent<Canvas>();
        var slot = new GameObject("PromoSlot", canvas.Transform);
        slot.AddComponent<RectTransform>().SizeDelta = new Vector2(140f, 200f);
        var image = slot.AddComponent<Image>();
        image.Color = new Vector4(1f, 1f, 1f, 0f);
        slot.AddComponent<IAS_Handler>();
    }

    public void Dispose()
    {
        Fixture.Dispose();
        Kelvardo.Engine.Hosting.Desktop.Current = null!;
        IASWebClient.AllowLoopbackHttpForTests = false;
        IASWebClient.HandlerForTests = null;
        ImageDecoding.Decoder = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
