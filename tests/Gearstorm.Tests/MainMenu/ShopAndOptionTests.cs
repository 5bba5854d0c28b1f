/*
 * Checks the gem shop, the options popup with its settings and language panels, and the feedback
 * mail link. A popup test builds a MenuKit, opens the popup through the hub's own button handler,
 * steps a frame and takes the component from the hub's popup array. Results are read from the live
 * record in k.Data; where saving matters, a second manager loads the record afresh. The mail link
 * tests call static methods of Option_UI and need no kit. The kit's tests touch static state such
 * as GameServices, so the class sits in the "Singletons" collection, whose tests xunit does not
 * run in parallel with each other.
 */
using Gearstorm.Engine;
using Gearstorm.Shell;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.Tests.MainMenu;

[Collection("Singletons")]
public sealed class ShopAndOptionTests
{
    /// <summary>
    /// The POPUP_UI value is used as the index into the hub's popup array, so the order of that
    /// enum and of the array must agree.
    /// </summary>
    private static Shop_UI Open_Shop(MenuKit k)
    {
        k.Hub.OnClick_GemShopBtn();
        k.Step();
        return k.Hub.m_ObjArry_PopUI[(int)POPUP_UI.GEMSHOP].GetComponent<Shop_UI>();
    }

    /// <summary>
    /// Reads the count through a newly made manager, so it shows what was saved. A purchase that
    /// changed only the live record would pass the check on k.Data and fail this one.
    /// </summary>
    private static ulong Saved_Gems(MenuKit k)
    {
        var saved = k.DataKit.New_Manager();
        saved.Load_Playerdata();
        return saved.PlayerData_Get_GemCount();
    }

    [Fact]
    public void The_shop_writes_each_packs_price_with_its_currency_code()
    {
        using var k = new MenuKit();
        var shop = Open_Shop(k);
        Assert.Equal("$0.99 USD", shop.m_txtProductPrice_0.Value);
        Assert.Equal("$7.99 USD", shop.m_txtProductPrice_3.Value);
    }

    [Fact]
    public void A_confirmed_test_purchase_adds_the_packs_gems_once_and_saves_them_at_once()
    {
        using var k = new MenuKit();
        var shop = Open_Shop(k);
        // Later checks are relative to this count, so the test does not depend on how many gems
        // the kit starts with.
        ulong before = k.Data.PlayerData_Get_GemCount();
        shop.OnClick_GemBtn_1();
        // The click alone only raises the blocker and opens the test store's panel; the gems must
        // stay as they were until the confirm.
        Assert.True(k.Hub.m_objSystemBlockBack.ActiveSelf);
        Assert.True(shop.m_objTestStorePanel.ActiveSelf);
        Assert.Equal(before, k.Data.PlayerData_Get_GemCount());
        shop.OnClick_TestStoreConfirm();
        // The second confirm acts as a double tap: the total must stay at before + 1200 and not
        // reach before + 2400.
        shop.OnClick_TestStoreConfirm();
        Assert.Equal(before + 1200, k.Data.PlayerData_Get_GemCount());
        Assert.Equal(before + 1200, Saved_Gems(k));
        Assert.False(k.Hub.m_objSystemBlockBack.ActiveSelf);
        Assert.False(shop.m_objTestStorePanel.ActiveSelf);
        Assert.Contains("Click_Item_1200GEM", k.Analytics.Events);
        Assert.Contains("Buy_Item_1200GEM", k.Analytics.Events);

        // The handlers went with the purchase: another screen's purchase pays nothing here.
        var store = (TestStore)GameServices.Purchases;
        // This purchase goes straight to the store and passes by the shop's button, so a shop
        // handler still subscribed from the first purchase would show up as a changed gem count.
        store.Purchase("500GEM");
        store.Confirm();
        Assert.Equal(before + 1200, k.Data.PlayerData_Get_GemCount());
    }

    /// <summary>
    /// The ways a purchase ends without gems: the player cancels it, the store does not know the
    /// id, or another purchase is already open.
    /// </summary>
    public enum Failure { Cancelled, UnknownProduct, SecondWhileOpen }

    [Theory]
    [InlineData(Failure.Cancelled)]
    [InlineData(Failure.UnknownProduct)]
    [InlineData(Failure.SecondWhileOpen)]
    public void A_failed_or_cancelled_purchase_grants_nothing_and_only_lowers_the_blocker(Failure failure)
    {
        using var k = new MenuKit();
        var shop = Open_Shop(k);
        ulong before = k.Data.PlayerData_Get_GemCount();
        switch (failure)
        {
            case Failure.Cancelled:
                shop.OnClick_GemBtn_0();
                shop.OnClick_TestStoreCancel();
                break;
            case Failure.UnknownProduct:
                // The id is passed in directly, past the pack buttons, to reach the store's
                // refusal.
                shop.Execute_Purchase("9999GEM");
                break;
            case Failure.SecondWhileOpen:
                ((TestStore)GameServices.Purchases).Start();
                ((TestStore)GameServices.Purchases).Purchase("3000GEM");
                // The 3000GEM purchase is still open at this point, neither confirmed nor
                // cancelled, so the shop's own request is the second one and has to fail.
                shop.OnClick_GemBtn_2();
                break;
        }
        Assert.Equal(before, k.Data.PlayerData_Get_GemCount());
        Assert.False(k.Hub.m_objSystemBlockBack.ActiveSelf);
        // The prefix covers the purchase event of any pack. Click events are not ruled out here,
        // because the buttons were really pressed.
        Assert.DoesNotContain(k.Analytics.Events, e => e.StartsWith("Buy_Item_", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_network_a_gem_button_does_nothing_at_all()
    {
        using var k = new MenuKit();
        var shop = Open_Shop(k);
        // The network drops after the shop has opened, so the button itself has to check it at the
        // moment of the click.
        k.Shell.Network.IsOnline = false;
        ulong before = k.Data.PlayerData_Get_GemCount();
        shop.OnClick_GemBtn_3();
        Assert.False(k.Hub.m_objSystemBlockBack.ActiveSelf);
        Assert.False(shop.m_objTestStorePanel.ActiveSelf);
        Assert.Equal(before, k.Data.PlayerData_Get_GemCount());
        // Even the click event must be missing, which sets this case apart from a cancelled
        // purchase: the handler has to stop before it logs.
        Assert.DoesNotContain(k.Analytics.Events, e => e.StartsWith("Click_Item_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sound_and_vibration_switches_flip_the_saved_option_and_show_on_or_off()
    {
        using var k = new MenuKit();
        k.Hub.OnClick_OptionBtn();
        k.Step();
        var ui = k.Hub.m_ObjArry_PopUI[(int)POPUP_UI.OPTION].GetComponent<Option_UI>();
        // Child 0 is the "on" picture and child 1 the "off" picture; one of them is active at a
        // time. The option starts as on.
        var snd = ui.m_objSndToggle.Transform;
        Assert.True(snd.GetChild(0).GameObject.ActiveSelf);
        Assert.False(snd.GetChild(1).GameObject.ActiveSelf);

        ui.OnClick_SoundOnOff();
        Assert.False(k.Data.m_PlayerData.m_bOption_Sound);
        Assert.Equal(0f, k.World.Audio.Volume);
        Assert.False(snd.GetChild(0).GameObject.ActiveSelf);
        Assert.True(snd.GetChild(1).GameObject.ActiveSelf);

        ui.OnClick_VibrOnOff();
        Assert.False(k.Data.m_PlayerData.m_bOption_Vibration);
        Assert.False(GameServices.Haptics.Enabled);
        // Nothing in the test asks for a save, so finding both options off in a fresh manager
        // shows that the switches save by themselves.
        var saved = k.DataKit.New_Manager();
        saved.Load_Playerdata();
        Assert.False(saved.m_PlayerData.m_bOption_Sound);
        Assert.False(saved.m_PlayerData.m_bOption_Vibration);

        ui.OnClick_SoundOnOff();
        Assert.Equal(1f, k.World.Audio.Volume);
    }

    [Fact]
    public void The_options_open_the_settings_panel_and_back_closes_it_first_with_the_switches_in_step()
    {
        using var k = new MenuKit();
        k.Hub.OnClick_OptionBtn();
        k.Step();
        var ui = k.Hub.m_ObjArry_PopUI[(int)POPUP_UI.OPTION].GetComponent<Option_UI>();
        ui.OnClick_SettingsBtn();
        k.Step();
        var panel = ui.m_Settings;
        // ActiveInHierarchy also needs every parent to be active, so a panel opened under a hidden
        // popup would fail here.
        Assert.True(panel.GameObject.ActiveInHierarchy);

        // The record's sound switch, flipped in the panel, reads the same on the options behind it.
        panel.OnClick_SoundOnOff();
        Assert.False(k.Data.m_PlayerData.m_bOption_Sound);
        Assert.Equal(0f, k.World.Audio.Volume);
        // The slider runs in percent: 40 is stored as the whole number 40 and reaches the audio as
        // 40 / 100 = 0.4, compared to five decimals because it is a float. It is set while the
        // sound is switched off, so the two volumes are kept apart.
        panel.m_SliderEffects.Value = 40f;
        Assert.Equal(40, PlayerSettings.Current.EffectsVolume);
        Assert.Equal(0.4f, k.World.Audio.EffectsVolume, 5);

        // One press closes one layer: first the panel, with the options still open, then the
        // options themselves.
        k.PressBack();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(k.Open(POPUP_UI.OPTION));
        // The "off" picture must be showing although the flip was made in the panel and not with
        // this switch.
        Assert.True(ui.m_objSndToggle.Transform.GetChild(1).GameObject.ActiveSelf);
        k.PressBack();
        Assert.False(k.Open(POPUP_UI.OPTION));
    }

    [Fact]
    public void Back_with_the_language_panel_open_closes_only_the_panel()
    {
        using var k = new MenuKit();
        k.Hub.OnClick_OptionBtn();
        k.Step();
        var ui = k.Hub.m_ObjArry_PopUI[(int)POPUP_UI.OPTION].GetComponent<Option_UI>();
        ui.OnClick_LangBtn();
        k.Step();
        Assert.True(k.LanguagePanel.ActiveSelf);
        // The language panel lies over the options, so this press must stop at the panel; the next
        // one reaches the popup.
        k.PressBack();
        Assert.False(k.LanguagePanel.ActiveSelf);
        Assert.True(k.Open(POPUP_UI.OPTION));
        k.PressBack();
        Assert.False(k.Open(POPUP_UI.OPTION));
    }

    [Fact]
    public void Picking_a_language_relabels_the_menu_and_picking_english_brings_it_back()
    {
        using var k = new MenuKit();
        var lang = k.LanguagePanel.GetComponent<Lang_UI>();
        // The options popup was not opened in this test, so the search is told to include inactive
        // objects. The first text it finds is the title, as the next check confirms.
        var title = k.Hub.m_ObjArry_PopUI[(int)POPUP_UI.OPTION].GetComponentInChildren<Text>(true);
        Assert.Equal("OPTIONS", title.Value);
        Assert.Contains("es", GameServices.Localization.Languages);
        lang.OnClick_Language("es");
        Assert.Equal("es", GameServices.Localization.Language);
        // The expected word comes from the language's own term table, so a reworded translation
        // does not break the test.
        Assert.Equal(Lang_UI.Read_Terms("es")["Menu_Options"], title.Value);
        lang.OnClick_Language("en");
        Assert.Equal("OPTIONS", title.Value);
    }

    /// <summary>
    /// A space becomes %20 and not a plus, since a mail link takes a plus literally; a real plus
    /// becomes %2B. So "a+b c" gives "a%2Bb%20c".
    /// </summary>
    [Theory]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("Feedback/Bug report", "Feedback%2FBug%20report")]
    [InlineData("x&body=y\n", "x%26body%3Dy%0A")]
    public void Escaping_leaves_no_plus_space_ampersand_or_line_break_in_a_mail_link(string text, string escaped)
        => Assert.Equal(escaped, Option_UI.EscapeURL(text));

    [Fact]
    public void The_feedback_mail_is_one_mailto_link_with_the_subject_and_the_device_in_the_body()
    {
        // The device name holds an ampersand on purpose: left raw, it would end the body and start
        // a new field of the link.
        var link = Option_UI.Build_FeedbackLink("help@example.com", "Desk & Co", "Linux 6");
        Assert.StartsWith("mailto:help@example.com?subject=Feedback%2FBug%20report&body=Please%20fill%20out", link);
        Assert.Contains("Device%20Model%20%3A%20Desk%20%26%20Co", link);
        Assert.Contains("Device%20OS%20%3A%20Linux%206%0A%0A________", link);
        // Cut at the raw ampersands, exactly one piece may begin with "body="; the device's own
        // ampersand is %26 by then and makes no cut.
        Assert.Single(link.Split('&'), p => p.StartsWith("body=", StringComparison.Ordinal));
        Assert.DoesNotContain(" ", link);
    }
}
