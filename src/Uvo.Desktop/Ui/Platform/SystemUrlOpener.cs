using System.Diagnostics;
using Uvo.Client.Platform;
using Uvo.Client.Util;

namespace Uvo.Desktop.Ui.Platform;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http and https addresses are opened, and the address is
/// handed to the system's opener as one argument, never through a shell; anything else is refused and logged.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log _log;

    /// <summary>An opener that logs what it does to <paramref name="log"/>.</summary>
    public SystemUrlOpener(Log log)
    {
        _log = log;
    }

    /// <summary>The address as it would be opened, or null when it is not a web page.</summary>
    public static string? WebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : null;

    /// <summary>The system program that opens an address handed to it as its one argument.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <inheritdoc />
    public void Open(string url)
    {
        // Addresses come from the server's catalogue and the configuration: only web pages are opened, never files or programs.
        if (WebAddress(url) is not { } address)
        {
            _log.Warning("SystemUrlOpener: refused to open " + url);
            return;
        }
        try
        {
            var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            _log.Info("SystemUrlOpener: opened " + address);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning("SystemUrlOpener: cannot open " + address + ": " + e.Message);
        }
    }
}
