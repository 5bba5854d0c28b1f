namespace Gearstorm.UI;

/// <summary>
/// Lets texts that carry a term read it from the game's localization service, and re-reads every
/// such text when the player picks another language.
/// </summary>
public sealed class TermLocalizer : ILocalizer, IDisposable
{
    private readonly ILocalization _localization;
    private readonly UiSystem _ui;
    private readonly Action _onLanguageChanged;

    private TermLocalizer(ILocalization localization, UiSystem ui)
    {
        _localization = localization;
        _ui = ui;
        _onLanguageChanged = _ui.RefreshLocalization;
        _localization.LanguageChanged += _onLanguageChanged;
    }

    /// <summary>Puts the service behind the world's UI; without a service texts keep showing their terms.</summary>
    public static TermLocalizer Install(World world, ILocalization localization)
    {
        if (world == null || localization == null) return null;
        if (world.Ui.Localizer is TermLocalizer old) old.Dispose();
        var bridge = new TermLocalizer(localization, world.Ui);
        world.Ui.Localizer = bridge;
        return bridge;
    }

    /// <summary>Null for an unknown term, so the text shows the term itself.</summary>
    public string Translate(string term) => _localization.Has(term) ? _localization.Get(term) : null;

    public void Dispose() => _localization.LanguageChanged -= _onLanguageChanged;
}
