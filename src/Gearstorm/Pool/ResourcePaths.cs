namespace Gearstorm.Pool;

/// <summary>Where each group of templates is found, as the pools and the stage ask for them.</summary>
public static class ResourcePaths
{
    public const string Item = "Prefaps/01.Object/03.Item";
    public const string Etc = "Prefaps/01.Object/09.Etc";
    public const string PlayerBullet = "Prefaps/01.Object/05.Bullet";
    public const string DroneBullet = "Prefaps/01.Object/13.DroneBullet";
    public const string Effect = "Prefaps/01.Object/06.Effect";
    public const string NormalEnemy = "Prefaps/01.Object/02.Enemy/02.InGame/01.Normal";
    public const string EliteEnemy = "Prefaps/01.Object/02.Enemy/02.InGame/02.Elite";
    public const string BossEnemy = "Prefaps/01.Object/02.Enemy/02.InGame/03.Boss";
    public const string Chest = "Prefaps/01.Object/02.Enemy/02.InGame/04.Chest";

    // Templates the in-game scene holds in its arrays (robots, hats, drones, arenas).
    public const string Robots = "Stage/Robots";
    public const string Hats = "Stage/Hats";
    public const string Drones = "Stage/Drones";
    public const string Backgrounds = "Stage/Backgrounds";
    public const string BonusBackground = "Stage/BonusBackground";
}
