using Gearstorm.Stage;

namespace Gearstorm.UI.InGame;
/// <summary>The bar of the stage's remaining enemy health.</summary>
public class Stage_ProgressBar : Component
{
    public Slider m_Slider;
    public ObjectValue_Mediator m_ObjValMediator;
    public Image m_imgFill;
    public Vector4 m_fWave_1_Color;
    public Vector4 m_fWave_2_Color;

    // Each play starts with the whole stage ahead.
    protected override void OnEnabled() => Set_SliderValue(1f);

    public void Set_SliderValue(float fVal)
    {
        if (m_Slider != null) m_Slider.Value = fVal;
    }
}
