using Gearstorm.Pool;
using Gearstorm.Stage;

namespace Gearstorm.Player;

/// <summary>The super shotgun's pellet: a plain bullet with its own hit burst.</summary>
public class Supershotgun_Bullet : Base_Bullet
{
    public override void Init_Bullet(ObjectValue_Mediator ObjMediator)
    {
        base.Init_Bullet(ObjMediator);
        m_HitEffectType = EFFECT_TYPE.SUPERSHOTGUN_HIT;
    }
}
