namespace Gearstorm.Stage;

/// <summary>Registers every play template with the template library, once at start-up, before the pools start.</summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        Register("StageTemplates", StageTemplates.Register);
        Register("PlayerTemplates", Player.PlayerTemplates.Register);
        Register("EnemyTemplates", Enemy.EnemyTemplates.Register);
        Register("EliteBossTemplates", Enemy.EliteBossTemplates.Register);
        Register("DroneTemplates", Drone.DroneTemplates.Register);
    }

    // One owner's broken registration must not keep the others' templates from the pools.
    private static void Register(string owner, Action register)
    {
        try { register(); }
        catch (Exception e) { Log.Error("GameTemplates.RegisterAll " + owner, e); }
    }
}
