/*
 * Joins the address with a query that holds only the subject and body that are not empty.
 */
namespace Gearstorm.Engine;

/// <summary>Builds mailto links with every part escaped, so any subject or body text stays text.</summary>
public static class MailLink
{
    public static string Build(string address, string subject = null, string body = null)
    {
        if (string.IsNullOrWhiteSpace(address)) throw new ArgumentException("A mail link needs an address.", nameof(address));
        // The last @ stays literal between the escaped halves; without one, or with it first, the
        // whole address is escaped.
        var at = address.LastIndexOf('@');
        var link = at > 0
            ? "mailto:" + Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..])
            : "mailto:" + Uri.EscapeDataString(address);
        // A body without a subject still begins the query with '?'.
        var separator = '?';
        if (!string.IsNullOrEmpty(subject)) { link += separator + "subject=" + Uri.EscapeDataString(subject); separator = '&'; }
        if (!string.IsNullOrEmpty(body)) link += separator + "body=" + Uri.EscapeDataString(body);
        return link;
    }
}
