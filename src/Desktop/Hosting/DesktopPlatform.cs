using System.Diagnostics;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Hosting;

/// <summary>Platform services of the desktop window: addresses open in the system's browser; no network client yet.</summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(ILog log)
    {
        var offline = PlatformServices.Offline(log);
        return new PlatformServices
        {
            Kind = PlatformKind.Desktop,
            UrlOpener = new SystemUrlOpener(log),
            Http = offline.Http,
            Network = offline.Network,
            RegionalClock = offline.RegionalClock,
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
