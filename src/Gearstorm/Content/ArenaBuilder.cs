using static Gearstorm.Content.ModelKit;

namespace Gearstorm.Content;

/// <summary>
/// The six themed arenas and the bonus vault, as templates. Kinds: 0 game centre, 1 bathroom,
/// 2 kitchen, 3 market, 4 fast food, 5 clothes shop. Every arena is a 28 x 56 floor centred on the
/// origin (x across, z up the screen) with root children: "Floor", "Props" (solid obstacles, each a
/// BoxCollider), "Decor", the walls "Wall_N/S/E/W" (layer and tag "Wall"), "SpawnPoint_0".."_3"
/// (0 far left, 1 far right, 2 near left, 3 near right), "BossSpawnPos" (centre, height 30) and
/// "Sun" (the directional light). The root's <see cref="ArenaSetup"/> sets the ambient colour and
/// builds the nav grid on first run. The bonus arena adds "FirstChestSpawn" and "CenterSpawn".
/// </summary>
public static class ArenaBuilder
{
    public const int KindCount = 6;

    // About four units in from each corner of the floor.
    public static readonly Vector3[] SpawnPoints =
    {
        new(-10f, 0f, 24f), new(10f, 0f, 24f), new(-10f, 0f, -24f), new(10f, 0f, -24f),
    };

    public static GameObject BuildTemplate(int kind)
    {
        kind = Math.Clamp(kind, 0, KindCount - 1);
        var root = GameObject.CreateTemplate("Arena_" + kind);
        var kit = new ArenaKit(root.Transform);
        var setup = root.AddComponent<ArenaSetup>();
        ArenaTheme theme = kind switch
        {
            0 => GameCentreTheme.Decorate(kit),
            1 => BathroomTheme.Decorate(kit),
            2 => KitchenTheme.Decorate(kit),
            3 => MarketTheme.Decorate(kit),
            4 => FastFoodTheme.Decorate(kit),
            _ => ClothesShopTheme.Decorate(kit),
        };
        Finish(kit, setup, theme);
        return root;
    }

    public static GameObject BuildBonusTemplate()
    {
        var root = GameObject.CreateTemplate("Arena_Bonus");
        var kit = new ArenaKit(root.Transform);
        var setup = root.AddComponent<ArenaSetup>();
        Finish(kit, setup, BonusVaultTheme.Decorate(kit));
        Node("FirstChestSpawn", root.Transform, V(0, 0, 6f));
        Node("CenterSpawn", root.Transform, V(0, 0, 0));
        return root;
    }

    private static void Finish(ArenaKit kit, ArenaSetup setup, ArenaTheme theme)
    {
        setup.Ambient = theme.Ambient;
        for (var i = 0; i < SpawnPoints.Length; i++) Node("SpawnPoint_" + i, kit.Root, SpawnPoints[i]);
        Node("BossSpawnPos", kit.Root, V(0, 30f, 0));
        var sun = Node("Sun", kit.Root, V(0, 20, 0), V(58, 35, 0));
        var light = sun.GameObject.AddComponent<Light>();
        light.Color = theme.Sun;
        light.Intensity = theme.SunIntensity;
    }
}
