namespace Gearstorm.Engine;

/// <summary>Turns a localization term into the current language's text. Set on <see cref="UiSystem.Localizer"/>.</summary>
public interface ILocalizer
{
    /// <summary>The text for the term, or null when the term is unknown (the term itself is shown).</summary>
    string Translate(string term);
}
