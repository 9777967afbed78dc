namespace Blockfront.Game;

/// <summary>
/// The game's static data: seven lists, each indexed by the integer value of its
/// enumeration, so element k describes the member whose value is k.
/// </summary>
public sealed class Scriptable_Object_List
{
    public List<Item_Scriptable> itemlist = new();
    public List<Enemy_Scriptable> enemylist = new();
    public List<Plant_Scriptable> plantslist = new();
    public List<Block_Scriptable> blockList = new();
    public List<Sprite_Scriptable> spritelist = new();
    public List<Particles_Scriptable> particlelist = new();
    public List<Bullet_Scriptable> bulletlist = new();
}
