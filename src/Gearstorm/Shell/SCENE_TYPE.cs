namespace Gearstorm.Shell;

/// <summary>Which screen a flying currency icon belongs to; scenes themselves are loaded by name.</summary>
public enum SCENE_TYPE
{
    LOGO = 0,
    MAIN = 1,
    GAME = 2,
    TOYSHOP = 3,
    END = 4,
}
