/*
 * Holds one hat's unlock flag, the record's only saved member.
 */
namespace Gearstorm.Data;

public class Player_HatData
{
    public bool m_bIsUnlock;
}
