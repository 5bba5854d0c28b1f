namespace Gearstorm.Engine;

/// <summary>The share sheet: a screenshot with a message.</summary>
public interface IShare
{
    /// <summary>False when there is nothing to share (the screenshot is missing).</summary>
    bool Share(string screenshotPath, string text, string subject = null);
}
