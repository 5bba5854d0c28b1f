namespace Gearstorm.Engine;

/// <summary>Term keys to the player's language.</summary>
public interface ILocalization
{
    string Language { get; }
    IReadOnlyList<string> Languages { get; }

    /// <summary>The text of a term; an unknown term comes back as itself.</summary>
    string Get(string term);

    bool Has(string term);

    /// <summary>The term's text used as a format with fixed (invariant) number formats.</summary>
    string Format(string term, params object[] args);

    /// <summary>Switches language; false when no such language exists.</summary>
    bool SetLanguage(string language);

    event Action LanguageChanged;
}
