namespace Gearstorm.Shell;

/// <summary>The toy-shop scene's controller: hides the loading canvas and fades the room in.</summary>
public sealed class Scene_Toyshop : Component
{
    public DataManager m_DataMgr;
    public Image m_imgStartBack;

    protected override void OnFirstStart()
    {
        m_DataMgr = DataManager.Instance;
        m_DataMgr?.Off_LoadingCanvas();
        if (m_imgStartBack == null) return;
        m_imgStartBack.GameObject.SetActive(true);
        m_imgStartBack.TweenAlpha(0f, 0.75f).SetUnscaled().OnComplete(Hide_StartBack);
    }

    private void Hide_StartBack() => m_imgStartBack?.GameObject.SetActive(false);
}
