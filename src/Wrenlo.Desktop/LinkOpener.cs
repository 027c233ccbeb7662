using System.Diagnostics;
using Wrenlo.Engine;

namespace Wrenlo.Desktop;

/// <summary>
/// Opens a web link in the desktop's browser through xdg-open, the address handed over as one argument
/// (no shell, so nothing in it is ever read as a command). The runtime lets only http and https through.
/// </summary>
public static class LinkOpener
{
    public static ProcessStartInfo StartInfo(string url)
    {
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(url);
        return start;
    }

    public static void Open(string url, Log log)
    {
        try
        {
            using var process = Process.Start(StartInfo(url));
            if (process == null) return;
            // Its output is not wanted; reading it keeps the child from blocking on a full pipe.
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            log.Info($"Opened link: {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open the link {url}: {e.Message}");
        }
    }
}
