/*
 * Asks for a store review; the caller gets no result back.
 */
namespace Gearstorm.Engine;

public interface IStoreReview
{
    void RequestReview();
}
