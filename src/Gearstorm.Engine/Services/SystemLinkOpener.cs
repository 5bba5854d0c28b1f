using System.Diagnostics;

namespace Gearstorm.Engine;

/// <summary>
/// Opens links with the system's opener. Only absolute http, https and mailto links pass, and the
/// checked link goes to the opener as one argument, never through a shell, so a link can never
/// become a command.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly ProcessLauncher _launcher = new("links");

    public bool Open(string url)
    {
        if (!TryValidate(url, out var uri))
        {
            Log.Write($"links: refused '{Printable(url)}'");
            return false;
        }
        Log.Write("links: open " + uri.AbsoluteUri);
        _launcher.StartDetached(BuildStartInfo(uri));
        return true;
    }

    /// <summary>Whether a link may be opened, and the parsed link when it may.</summary>
    public static bool TryValidate(string url, out Uri uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url)) return false;
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(parsed.Host)) return false;
        }
        else if (parsed.Scheme != Uri.UriSchemeMailto) return false;
        uri = parsed;
        return true;
    }

    /// <summary>How the system opener is started for a checked link.</summary>
    internal static ProcessStartInfo BuildStartInfo(Uri uri)
    {
        var link = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(link) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(link);
        return info;
    }

    private static string Printable(string s)
    {
        if (s == null) return "(null)";
        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
