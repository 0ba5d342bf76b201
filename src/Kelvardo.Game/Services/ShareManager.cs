using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Game.Services;

/// <summary>
/// Sharing a result. A request is recorded and carried out on the next frame (a newer request
/// replaces it). On the desktop that means: a screenshot of the frame and the text beside it in
/// the player's pictures folder, the text on the clipboard, and a toast that says where. It is
/// switched off between requests, so it costs nothing per frame.
/// </summary>
public sealed class ShareManager : Behaviour
{
    public sealed record ScheduledShareAction(string message, string subject, bool forceChooseShareApp, bool doShareAppIcon);

    public static ShareManager? instance;

    public bool androidObjectsReady;
    public bool isShareScheduled;
    public ScheduledShareAction? scheduledShareAction;

    // Said on the frame after the screenshot, so the toast is not in the picture.
    private string? pendingToast;

    /// <summary>Where the last share was saved (picture, text), for the player and for tests.</summary>
    public (string Picture, string Text)? LastSaved { get; private set; }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) return;
        instance = this;
        androidObjectsReady = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (!isShareScheduled && pendingToast is null) Enabled = false;
    }

    public static void SharePrompt(string message, string subject, bool forceChooseShareApp, bool shareAppIcon)
    {
        var manager = instance;
        if (!manager.IsAlive() || !manager!.androidObjectsReady)
        {
            Log.Error("Android native objects were not ready! Share action failed!");
            return;
        }
        manager.scheduledShareAction = new ScheduledShareAction(message ?? "", subject ?? "", forceChooseShareApp, shareAppIcon);
        manager.isShareScheduled = true;
        manager.Enabled = true;
    }

    protected override void Update()
    {
        if (pendingToast is { } said)
        {
            pendingToast = null;
            JarLoader.DisplayToastMessage(said);
        }
        if (isShareScheduled && scheduledShareAction is { } action)
        {
            isShareScheduled = false;
            scheduledShareAction = null;
            Share(action);
        }
        if (!isShareScheduled && pendingToast is null) Enabled = false;
    }

    private void Share(ScheduledShareAction action)
    {
        var desktop = Desktop.Current;
        try
        {
            string folder = desktop.PicturesFolder;
            Directory.CreateDirectory(folder);
            string name = "Kelvardo-result-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string picture = Path.Combine(folder, name + ".png");
            string textFile = Path.Combine(folder, name + ".txt");
            string text = string.IsNullOrEmpty(action.subject) ? action.message : action.subject + Environment.NewLine + action.message;
            File.WriteAllText(textFile, text + Environment.NewLine);
            bool pictured = desktop.RequestScreenshot(picture);
            bool copied = desktop.SetClipboardText(action.message);
            LastSaved = (pictured ? picture : "", textFile);
            pendingToast = (pictured ? "Result saved in " : "Result text saved in ") + folder + (copied ? ", text copied to the clipboard" : "");
            Log.Info($"Shared result: {textFile}" + (pictured ? $" and {picture}" : ""));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("Failed to share! " + e.Message);
            pendingToast = "The result could not be saved";
        }
    }
}
