namespace CampusLife.Game.Services;

/// <summary>Unit of a timer's delay.</summary>
public enum TimeUnit
{
    MilliSecond = 0,
    Second = 1,
    Minute = 2,
    Hour = 3,
    Day = 4,
}
