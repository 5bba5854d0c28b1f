/*
 * Sells the gem packs and shows their prices. A pack button leads to Execute_Purchase, which
 * raises the input blocker, subscribes to the purchase service's two result events and starts the
 * purchase. The result comes back in PurchaseCompletedHandler or PurchaseFailedHandler, and both
 * unsubscribe first, hide the test panel and lower the blocker. When the service is a TestStore,
 * its ConfirmationRequested event opens the question panel in between, and the panel's buttons
 * pass the answer back to that store.
 */
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The gem shop: four gem packs bought through the purchase service. Gems are added only when the
/// store reports a completed purchase, and saved at once; a failed or cancelled one only lowers the
/// input blocker. On the desktop the store is the test store, which asks in a clearly marked panel.
/// </summary>
public sealed class Shop_UI : Component
{
    /// <summary>
    /// The order is shared: entry i belongs to price text i and to OnClick_GemBtn_i, so moving or
    /// adding a pack means changing those as well.
    /// </summary>
    public static readonly (string Id, ulong Gems)[] GemPacks =
    {
        ("500GEM", 500), ("1200GEM", 1200), ("3000GEM", 3000), ("5000GEM", 5000),
    };

    public Text m_txtProductPrice_0;
    public Text m_txtProductPrice_1;
    public Text m_txtProductPrice_2;
    public Text m_txtProductPrice_3;
    public GameObject m_objTestStorePanel;
    public Text m_txtTestStoreProduct;
    public MainUI_Mediator m_MainUI_Mediator;

    /// <summary>
    /// Created once in the constructor, so subscribing and unsubscribing pass the same delegate
    /// objects.
    /// </summary>
    private readonly Action<ProductInfo> m_OnCompleted;
    private readonly Action<string, string> m_OnFailed;
    private readonly Action<ProductInfo> m_OnConfirm;
    /// <summary>
    /// True from the subscription in Execute_Purchase until Remove_Handlers; it covers both result
    /// events together.
    /// </summary>
    private bool m_bHandlersOn;
    /// <summary>
    /// The store that m_OnConfirm is currently subscribed to, or null if no TestStore has been seen
    /// yet.
    /// </summary>
    private TestStore m_ConfirmStore;

    public Shop_UI()
    {
        m_OnCompleted = PurchaseCompletedHandler;
        m_OnFailed = PurchaseFailedHandler;
        m_OnConfirm = Show_TestStoreQuestion;
    }

    private DataManager Data => m_MainUI_Mediator?.m_DataMgr ?? DataManager.Instance;

    protected override void OnEnabled()
    {
        var prices = Price_Texts();
        for (int i = 0; i < prices.Length; i++)
            if (prices[i] != null) prices[i].Value = Get_ProductPriceData(GemPacks[i].Id);
        // Enabling again with the same store skips this block, so the question handler is never
        // added twice. A different store instance takes the subscription over from the old one.
        if (GameServices.Purchases is TestStore store && m_ConfirmStore != store)
        {
            if (m_ConfirmStore != null) m_ConfirmStore.ConfirmationRequested -= m_OnConfirm;
            m_ConfirmStore = store;
            store.ConfirmationRequested += m_OnConfirm;
        }
        m_objTestStorePanel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (m_ConfirmStore != null) m_ConfirmStore.ConfirmationRequested -= m_OnConfirm;
        Remove_Handlers();
    }

    private Text[] Price_Texts() => new[] { m_txtProductPrice_0, m_txtProductPrice_1, m_txtProductPrice_2, m_txtProductPrice_3 };

    /// <summary>The store's price and its currency code, "{0} {1}"; empty when the store has no such product.</summary>
    public string Get_ProductPriceData(string productId)
    {
        var purchases = GameServices.Purchases;
        // Products are looked up only after the service has started, so showing the shop can be
        // what starts it.
        if (purchases != null && !purchases.IsStarted) purchases.Start();
        var p = purchases?.Product(productId);
        return p == null ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", p.Price, p.CurrencyCode);
    }

    public void OnClick_GemBtn_0() => Execute_Purchase(GemPacks[0].Id);
    public void OnClick_GemBtn_1() => Execute_Purchase(GemPacks[1].Id);
    public void OnClick_GemBtn_2() => Execute_Purchase(GemPacks[2].Id);
    public void OnClick_GemBtn_3() => Execute_Purchase(GemPacks[3].Id);

    public void Execute_Purchase(string productId)
    {
        if (!GameServices.IsOnline) return;
        var purchases = GameServices.Purchases;
        if (purchases == null) return;
        if (!purchases.IsStarted) purchases.Start();
        m_MainUI_Mediator?.On_SystemBlockBack();
        // A subscription left from an earlier attempt is dropped first; otherwise one completed
        // purchase would run the handler twice and pay twice. Subscribing before the Purchase call
        // means a result raised inside that call is still heard.
        Remove_Handlers();
        purchases.Purchased += m_OnCompleted;
        purchases.PurchaseFailed += m_OnFailed;
        m_bHandlersOn = true;
        AnalyticsEvents.Send(AnalyticsEvents.Click_Item(productId));
        purchases.Purchase(productId);
    }

    public static ulong Gems_Of(string productId)
    {
        foreach (var (id, gems) in GemPacks) if (id == productId) return gems;
        return 0;
    }

    public void PurchaseCompletedHandler(ProductInfo product)
    {
        Remove_Handlers();
        m_objTestStorePanel?.SetActive(false);
        var data = Data;
        var hub = m_MainUI_Mediator;
        // Gives -1 for a null product or an id outside GemPacks; then nothing is paid, but the
        // blocker below is still lowered.
        int index = Array.FindIndex(GemPacks, p => p.Id == product?.Id);
        if (index >= 0 && data?.m_PlayerData != null)
        {
            ulong gems = GemPacks[index].Gems;
            data.PlayerData_Add_Gem(gems);
            data.Save_Playerdata();
            if (hub != null)
            {
                hub.m_GameSndMgr?.SndPlay(hub.m_GameSndMgr.m_Audio_RewardClaim);
                // The flying gems start at the bought pack's price text, or at the shop itself if
                // that text is not set.
                var from = Price_Texts()[index]?.Transform ?? Transform;
                hub.Create_CurrencyCount(from, REWARD_TYPE.GEM, gems);
                hub.Refresh_GemCountUI();
            }
        }
        hub?.Off_SystemBlockBack();
        AnalyticsEvents.Send(AnalyticsEvents.Buy_Item(product?.Id ?? ""));
    }

    public void PurchaseFailedHandler(string productId, string reason)
    {
        Remove_Handlers();
        m_objTestStorePanel?.SetActive(false);
        m_MainUI_Mediator?.Off_SystemBlockBack();
    }

    private void Remove_Handlers()
    {
        // Makes repeated calls harmless: both result handlers, a new purchase and OnDestroyed can
        // each call this without checking.
        if (!m_bHandlersOn) return;
        var purchases = GameServices.Purchases;
        if (purchases != null)
        {
            purchases.Purchased -= m_OnCompleted;
            purchases.PurchaseFailed -= m_OnFailed;
        }
        m_bHandlersOn = false;
    }

    // ---- the test store's question ---------------------------------------------------------

    private void Show_TestStoreQuestion(ProductInfo product)
    {
        if (m_txtTestStoreProduct != null)
            m_txtTestStoreProduct.Value = Gems_Of(product.Id) + " GEMS - " + product.Price + " " + product.CurrencyCode;
        m_objTestStorePanel?.SetActive(true);
    }

    public void OnClick_TestStoreConfirm() => m_ConfirmStore?.Confirm();
    public void OnClick_TestStoreCancel() => m_ConfirmStore?.Cancel();
}
