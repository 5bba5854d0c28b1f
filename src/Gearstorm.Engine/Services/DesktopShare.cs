/*
 * Copies a screenshot into a folder under a time-stamped name and logs the message that goes with
 * it. A missing screenshot or a failed copy is logged and returns false, leaving LastSharedPath as
 * it was.
 */
using System.Globalization;

namespace Gearstorm.Engine;

/// <summary>The desktop has no share sheet: the screenshot is kept in a folder and the message logged.</summary>
public sealed class DesktopShare : IShare
{
    private readonly string _folder;
    private readonly IDeviceClock _clock;

    public DesktopShare(string screenshotsFolder, IDeviceClock clock)
    {
        _folder = screenshotsFolder ?? throw new ArgumentNullException(nameof(screenshotsFolder));
        _clock = clock ?? new SystemDeviceClock();
    }

    /// <summary>Where the last shared screenshot was copied.</summary>
    public string LastSharedPath { get; private set; }

    public bool Share(string screenshotPath, string text, string subject = null)
    {
        try
        {
            if (string.IsNullOrEmpty(screenshotPath) || !File.Exists(screenshotPath))
            {
                Log.Write($"share: no screenshot at '{screenshotPath}'");
                return false;
            }
            // Does nothing when the folder exists, so it can run before each copy.
            Directory.CreateDirectory(_folder);
            var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var extension = Path.GetExtension(screenshotPath);
            var target = Path.Combine(_folder, "share-" + stamp + extension);
            // The stamp is only good to the second, so a second share within it gets "-2", the
            // next "-3". File.Copy without overwrite throws on an existing target, which is why a
            // free name is found first.
            for (var n = 2; File.Exists(target); n++) target = Path.Combine(_folder, $"share-{stamp}-{n}{extension}");
            File.Copy(screenshotPath, target);
            LastSharedPath = target;
            Log.Write($"share: {target} | {subject} | {text}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"share: cannot copy '{screenshotPath}': {e.Message}");
            return false;
        }
    }
}
