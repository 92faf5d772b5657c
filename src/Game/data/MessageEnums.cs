namespace CampusLife.Game.Data;

/// <summary>The player's chat lines, offered in this order.</summary>
public enum CommunicateType
{
    Praise = 0,
    Disgust = 1,
    Greet = 2,
    WantQQ = 3,
    TalkWeather = 4,
    StudyTogether = 5,
    ToPlayTogether = 6,
    WalkTogether = 7,
    BeautifulClothes = 8,
    FavoriteTeacher = 9,
    Max = 10,
}

/// <summary>Classmate replies; 0–9 answer the chat line of the same value.</summary>
public enum AI_ReplyDiaType
{
    Reply_Praise = 0,
    Reply_Disgust = 1,
    Reply_Greet = 2,
    Reply_WantQQ = 3,
    Reply_TalkWeather = 4,
    Reply_StudyTogether = 5,
    Reply_ToPlayTogether = 6,
    Reply_WalkTogether = 7,
    Reply_BeautifulClothes = 8,
    Reply_FavoriteTeacher = 9,
    WaitingSeconds = 10,
    Max = 11,
}

/// <summary>The weathers of the settings panel.</summary>
public enum WeatherType
{
    Sunny = 0,
    Rainy = 1,
    Snow = 2,
    Max = 3,
}

/// <summary>The teleport destinations of the settings panel.</summary>
public enum MoveAreaType
{
    Home = 0,
    AcademicBuilding = 1,
    Backetball = 2,
    Playground = 3,
    Swimming = 4,
    SchoolGate = 5,
    Auditorium = 6,
    Canteen = 7,
    Shop = 8,
    ComputerRoom = 9,
    Sea = 10,
    FerrisWheel = 11,
    RoofTop = 12,
    Max = 13,
}
