namespace CampusLife.Game;

/// <summary>The sixteen classmate models.</summary>
public enum HumanAIType
{
    AIGirl_1 = 0,
    AIGirl_2 = 1,
    AIGirl_3 = 2,
    AIGirl_4 = 3,
    AIGirl_5 = 4,
    AIGirl_6 = 5,
    AIGirl_7 = 6,
    AIGirl_8 = 7,
    AIGirl_9 = 8,
    AIGirl_10 = 9,
    AIBoy_1 = 10,
    AIBoy_2 = 11,
    AIBoy_3 = 12,
    AIBoy_4 = 13,
    AIBoy_5 = 14,
    AIBoy_6 = 15,
    MAXValue = 16,
}

/// <summary>A classmate's mode.</summary>
public enum HumanAIState
{
    Normal = 0,
    Communicating = 1,
    Sitting = 2,
    Dead = 3,
}

/// <summary>A classmate: a character walking between shared target points (its behaviour lives in chars/ai).</summary>
public abstract partial class IHumanAI : IChar
{
    protected IHumanAI(string name, Engine.SceneObject charObject, float speed, System.Numerics.Vector3 birPos)
        : base(name, charObject, speed, birPos)
    {
    }
}
