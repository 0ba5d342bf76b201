using System.Diagnostics;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Hosting;

/// <summary>
/// Opens a web page in the system's browser through the platform's own opener: xdg-open on
/// Linux, open on macOS, the shell's file handler on Windows. The program is fixed and the
/// address is its one argument, never a command line, and only absolute http(s) addresses go.
/// </summary>
public static class SystemBrowser
{
    /// <summary>An absolute http or https address with a host; anything else is not opened.</summary>
    public static bool IsWebLink(string? text, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static bool Open(string url)
    {
        if (!IsWebLink(url, out var uri))
        {
            Log.Error($"Not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            var start = Starter(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null || start.UseShellExecute;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open {uri!.AbsoluteUri} in a browser: {ex.Message}");
            return false;
        }
    }

    private static ProcessStartInfo Starter(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
