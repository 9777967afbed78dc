namespace Blockfront.Game;

/// <summary>Plant kinds. Values are stored as 32-bit integers, also in save files.</summary>
public enum PlantsType
{
    sunFlower = 0,
    peaShooter = 1,
    nuts = 2,
    potatoMine = 3,
    Cactus = 4,
    Aloes = 5,
    DryShooter = 6,
    SandShooter = 7,
    CranixBlaster = 8,
    FireGrass = 9,
    DryFlower = 10,
    PeaPitcher = 11,
}
