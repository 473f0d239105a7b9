using System.Diagnostics;
using System.Globalization;
using SmileClinic.Desktop.Net;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// Platform services of the desktop program: addresses open in the system's browser, downloads go over the
/// network, and dates are written in the user's regional form. A headless run downloads and keeps dates the
/// same way, but only logs the addresses it would open.
/// </summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(ILog log, bool headless = false)
    {
        var offline = PlatformServices.Offline(log);
        return new PlatformServices
        {
            Kind = headless ? PlatformKind.Headless : PlatformKind.Desktop,
            UrlOpener = headless ? offline.UrlOpener : new SystemUrlOpener(log),
            Http = new HttpDownloads(),
            Network = offline.Network,
            RegionalClock = new CultureRegionalClock(CultureInfo.CurrentCulture),
        };
    }
}

/// <summary>
/// Opens web addresses, and nothing else, with the desktop's own opener: the address is one argument of
/// the opener program (xdg-open on Linux), never a command line, and no shell is involved.
/// </summary>
public sealed class SystemUrlOpener(ILog log, Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    public bool Open(string address)
    {
        if (WebAddress.Check(address, out var refusal) is not { } uri)
        {
            log.Warn($"not opening '{address}': {refusal}");
            return false;
        }
        var info = StartInfo(uri.AbsoluteUri, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        try
        {
            if (!start(info)) return false;
            log.Info("opened address: " + uri.AbsoluteUri);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The opener program with the address as its single argument.</summary>
    public static ProcessStartInfo StartInfo(string address, bool windows, bool mac)
    {
        var info = new ProcessStartInfo(windows ? "explorer.exe" : mac ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p is not null;
    }
}
