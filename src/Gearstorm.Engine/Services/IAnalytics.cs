/*
 * Takes named events, with or without a set of text parameters.
 */
namespace Gearstorm.Engine;

public interface IAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
