namespace CampusLife.Game.Chars;

/// <summary>The main character's animation states; the value is what "StateIndex" carries.</summary>
public enum FsmStateType
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Eat = 3,
    Fly_Start = 4,
    Fly_Idle = 5,
    Flying = 6,
    Goodbye = 7,
    RoundKick = 8,
    PickUpThings = 9,
    Communicate = 10,
    Drive = 11,
    Kneel_Start = 12,
    Kneel_Idle = 13,
    Lie_Start1 = 14,
    Lie_Start2 = 15,
    Lie_Idle = 16,
    Lie_Walk = 17,
    Lie_Over1 = 18,
    Lie_Over2 = 19,
    Sleep_Start = 20,
    Sleep_Idle = 21,
    Sleep_Over = 22,
    Kick = 23,
    Dance = 24,
    Shower_Start = 25,
    Shower_Idle = 26,
    Shower_Over = 27,
    Sit_Start = 28,
    Sit_Idle = 29,
    Sit_Key = 30,
    Sit_Over = 31,
    Swim_Idle = 32,
    Swimming = 33,
    Fly_Drop = 34,

    /// <summary>The number of states (no state).</summary>
    MaxValue = 35,
}
