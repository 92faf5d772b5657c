namespace CampusLife.Game.Chars;

/// <summary>The sixteen classmate models; the value indexes the classmate table.</summary>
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

/// <summary>What a classmate is doing, as its behaviour sees it.</summary>
public enum HumanAIState
{
    Normal = 0,

    /// <summary>Talking with another classmate or with the main character.</summary>
    Communicating = 1,
    Sitting = 2,

    /// <summary>Declared for completeness; nothing sets it.</summary>
    Dead = 3,
}

/// <summary>The classmate animations, by the "StateIndex" each one writes.</summary>
public enum HumanAIFsmState
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Goodbye = 3,
    Communicate = 4,
    Sit_Idle = 5,
    Sit_Key = 6,
    MaxValue = 7,
}
