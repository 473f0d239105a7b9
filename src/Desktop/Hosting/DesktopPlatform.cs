using System.Diagnostics;
using System.Globalization;
using SmileClinic.Desktop.Net;
using SmileClinic.Engine;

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

    private sealed class SystemUrlOpener(ILog log) : IUrlOpener
    {
        public bool Open(string address)
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            {
                log.Warn($"not opening '{address}': only web addresses are opened");
                return false;
            }
            try
            {
                using var p = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
                log.Info("opened address: " + uri.AbsoluteUri);
                return true;
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
            {
                log.Warn($"could not open {uri.AbsoluteUri}: {ex.Message}");
                return false;
            }
        }
    }
}
