/*
 * Tells callers whether the network can be reached at the moment.
 */
namespace Gearstorm.Engine;

public interface INetworkStatus
{
    bool IsOnline { get; }
}
