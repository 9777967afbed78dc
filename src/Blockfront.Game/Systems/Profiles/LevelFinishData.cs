namespace Blockfront.Game;

/// <summary>Which difficulties of one level have been won.</summary>
[Serializable]
public class LevelFinishData
{
    public string LevelName = "";
    public bool finishTheNormalLevel;
    public bool finishTheHardLevel;
    public bool finishTheHelllLevel;
}
