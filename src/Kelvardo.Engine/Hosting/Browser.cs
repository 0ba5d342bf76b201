using System.ComponentModel;
using System.Diagnostics;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Hosting;

/// <summary>Opens web pages in the player's browser. Only absolute https addresses are opened, and never through a shell.</summary>
public static class Browser
{
    /// <summary>True when <paramref name="url"/> is an absolute https address with a host.</summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    public static bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Error($"Refusing to open '{url}': only https addresses are opened");
            return false;
        }
        try
        {
            var start = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            if (!start.UseShellExecute) start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
