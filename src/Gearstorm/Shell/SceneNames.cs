namespace Gearstorm.Shell;

/// <summary>The three scenes, by the names every loader uses, in build order.</summary>
public static class SceneNames
{
    public const string Logo = "01. Logo";
    public const string Mainmenu = "02. Mainmenu";
    public const string ToyShop = "03. ToyShop";

    public const int LogoIndex = 0;
    public const int MainmenuIndex = 1;
    public const int ToyShopIndex = 2;
}
