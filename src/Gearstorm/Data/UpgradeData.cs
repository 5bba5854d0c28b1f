namespace Gearstorm.Data;

/// <summary>
/// One purchasable upgrade: level, stat and price. The owner of the record runs the step. The robot,
/// drone and coin records keep their own class names, which the save file stores.
/// </summary>
public abstract class UpgradeData
{
    public int m_iLevel = 1;
    public float m_fGameValue;
    public float m_fUpgradeRise_GameValue;
    public float m_fStartPrice;
    public float m_fCurrentPrice;
    public float m_fPriceRiseValue;

    public void Init_Status(float fGameValue, float fPrice, float fUpgradeRiseValue)
    {
        m_fGameValue = fGameValue;
        m_fUpgradeRise_GameValue = fUpgradeRiseValue;
        m_fStartPrice = fPrice;
        m_fCurrentPrice = fPrice;
        m_fPriceRiseValue = fPrice;
    }
}
