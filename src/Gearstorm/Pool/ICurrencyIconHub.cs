using Gearstorm.Data;

namespace Gearstorm.Pool;

/// <summary>
/// What a flying currency icon asks of the hub of a screen outside play (main menu, room): the counter
/// it flies to and the refresh on arrival. A hub that does not offer it gets icons that land at once.
/// </summary>
public interface ICurrencyIconHub
{
    /// <summary>The counter icon a currency of this kind flies to, or null when the screen has none.</summary>
    Transform Get_CurrencyIcon_Target(REWARD_TYPE RewardType);

    /// <summary>Refreshes the counter once an icon of this kind has arrived.</summary>
    void On_CurrencyIcon_Arrived(REWARD_TYPE RewardType);
}
