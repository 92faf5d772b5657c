namespace CampusLife.Game;

/// <summary>
/// The game keeps its services in static singletons that live for the whole process. Starting
/// the game afresh in the same process (every test does, and the desktop shell's restart would)
/// first clears them here.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = [];

    /// <summary>Registers how to clear one piece of static state.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Clears every singleton, the entry flag, the asset mode and the event table.</summary>
    public static void ResetAll()
    {
        Action[] actions;
        lock (Resets)
        {
            actions = [.. Resets];
            Resets.Clear();
        }

        foreach (var a in actions)
        {
            a();
        }

        GameMain.IsExist = false;
        GameMain.AssetLoadMode = LoadModeType.Res;
        GameMain.StartLoadMode = LoadModeType.Res;
        VisitState.Reset();
        AutoSave.OnCampusStart();
        SaveStore.BetweenRenames = null;
        EventCenter.ClearForRestart();
    }
}
