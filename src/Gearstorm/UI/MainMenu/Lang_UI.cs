using System.Text.Json;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The options' language panel: one button per language the localization service has. Back (or
/// its close button) shuts only the panel. A change relabels every label that shows a term.
/// </summary>
public sealed class Lang_UI : Component
{
    public MainUI_Mediator m_MainUI_Mediator;
    public readonly List<(string Language, Button Button)> m_LangButtons = new();
    public Vector4 m_ColorPicked = Colors.Hex("#3DDC97");
    public Vector4 m_ColorOther = Colors.Hex("#B8AEDB");

    protected override void OnEnabled() => Refresh_Buttons();

    public void OnClick_CloseLangMenu() => m_MainUI_Mediator?.Off_Popup();

    public void OnClick_Language(string language)
    {
        var loc = GameServices.Localization;
        if (loc == null || loc.Language == language) return;
        var before = Read_Terms(loc.Language);
        if (!loc.SetLanguage(language)) return;
        Relabel(World, before, loc);
        Refresh_Buttons();
    }

    private void Refresh_Buttons()
    {
        var current = GameServices.Localization?.Language;
        foreach (var (lang, button) in m_LangButtons)
        {
            var image = button.GameObject.GetComponent<Image>();
            if (image == null) continue;
            var c = lang == current ? m_ColorPicked : m_ColorOther;
            image.Color = c;
            image.GradientTop = Colors.Lerp(c, Colors.White, 0.25f);
            image.GradientBottom = c;
            var lip = button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
            if (lip != null) lip.Color = Colors.Lerp(c, Colors.Black, 0.3f);
            image.OutlineColor = Colors.Lerp(c, Colors.Black, 0.3f);
        }
    }

    /// <summary>The display name of a language, from its own file ("Language_Name"), else its code.</summary>
    public static string Language_Name(string language)
    {
        // The shipped files do not change while the game runs, and the menu is built again after
        // every toy-shop visit: each file is read for its name once.
        if (LanguageNames.TryGetValue(language, out var known)) return known;
        var terms = Read_Terms(language);
        var name = terms.TryGetValue("Language_Name", out var n) ? n : language.ToUpperInvariant();
        LanguageNames[language] = name;
        return name;
    }

    private static readonly Dictionary<string, string> LanguageNames = new();

    public static string LocalizationFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Localization");

    public static Dictionary<string, string> Read_Terms(string language)
    {
        var path = Path.Combine(LocalizationFolder, language + ".json");
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new(); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return new(); }
    }

    /// <summary>
    /// Labels were written once with their term's text: any label still showing a term of the old
    /// language gets the new language's text. Counters and formats are rewritten by their screens.
    /// </summary>
    public static int Relabel(World world, Dictionary<string, string> before, Engine.ILocalization loc)
    {
        var byText = new Dictionary<string, string>();
        foreach (var (term, text) in before)
            if (!string.IsNullOrEmpty(text) && !text.Contains('{')) byText.TryAdd(text, term);
        int changed = 0;
        var labels = new List<Text>();
        world.FindObjectsOfType(labels, true);
        foreach (var label in labels)
        {
            if (label.Value == null || !byText.TryGetValue(label.Value, out var term)) continue;
            label.Value = loc.Get(term);
            changed++;
        }
        return changed;
    }
}
