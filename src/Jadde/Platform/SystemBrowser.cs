using System.Diagnostics;

namespace Jadde.Platform;

/// <summary>
/// Opens web links in the system's browser. The browser program is started directly, never through a
/// shell, with the link as its one argument, and only http and https links are let through, so a link
/// can never become a command or open a local file.
/// </summary>
public sealed class SystemBrowser
{
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="command">The program that opens links; null for the usual one of this system.</param>
    /// <param name="start">Starts the program; answers whether it started (tests record the call instead).</param>
    public SystemBrowser(string? command = null, Func<ProcessStartInfo, bool>? start = null)
    {
        Command = string.IsNullOrWhiteSpace(command) ? DefaultCommand : command;
        _start = start ?? StartProcess;
    }

    /// <summary>"explorer.exe" on Windows, "open" on macOS, "xdg-open" elsewhere.</summary>
    public static string DefaultCommand =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public string Command { get; }

    /// <summary>The link in the form handed to the browser, when it is an absolute http or https link.</summary>
    public static bool TryGetWebLink(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        link = uri.AbsoluteUri;
        return true;
    }

    /// <summary>Opens the link; false when it is not a web link or the browser could not be started.</summary>
    public bool Open(string? url)
    {
        if (!TryGetWebLink(url, out var link)) return false;
        var info = new ProcessStartInfo(Command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(link);
        try
        {
            return _start(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
