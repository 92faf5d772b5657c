namespace CampusLife.Game.Data;

/// <summary>The player's saved progress: outfit, hunger and money. Field order is the order in the save file.</summary>
public sealed class UserMsg
{
    public string UserName { get; set; } = string.Empty;

    public string UserPwd { get; set; } = string.Empty;

    /// <summary>Four (part, two-digit item) pairs: "HairDec", "01", "Hair", "01", "Shoe", "01", "Clo", "01".</summary>
    public List<string> ClothesPart { get; set; } = [];

    public int Hunger { get; set; } = StatusRules.HungerStart;

    public int Money { get; set; } = StatusRules.MoneyStart;
}

/// <summary>The record the save button writes; lives for the whole run.</summary>
public sealed class SaveUserMsg : InstanceBase<SaveUserMsg>
{
    public UserMsg UserMsg { get; set; } = new();
}

/// <summary>The record the main scene starts from; lives for the whole run.</summary>
public sealed class LoadUserMsg : InstanceBase<LoadUserMsg>
{
    public UserMsg UserMsg { get; set; } = new();
}

/// <summary>How the main scene was entered from the start menu.</summary>
public enum GameType
{
    NewGame = 0,
    LoadGame = 1,
}
