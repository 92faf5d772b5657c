using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>Pays a task's reward and marks it done (the task panel).</summary>
public interface ITaskRewards
{
    void FinishTheTask(int id, int money);
}

/// <summary>The shop's panel, opened at the counter.</summary>
public interface IShopWindow
{
    /// <summary>Shows the shop (0.5 s fade).</summary>
    void Open();
}

/// <summary>The bag of nine slots.</summary>
public interface IBag
{
    /// <summary>Puts one unit of <paramref name="item"/> in; false when the bag has no room for a new kind.</summary>
    bool AddBagItem(BagItem item);
}

/// <summary>
/// Hunger and money, where they live (the personal panel's labels). What the numbers may be is
/// <see cref="StatusRules"/>'.
/// </summary>
public interface IStatus
{
    int HungerValue { get; }

    int MoneyValue { get; }

    /// <summary>Writes a new hunger value.</summary>
    void SetHunger(int value);

    /// <summary>Adds coins (a reward, a sale).</summary>
    void AddMoney(int value);

    /// <summary>Pays <paramref name="value"/> when the money covers it; exactly one of the callbacks runs.</summary>
    bool MinusMoney(int value, Action? successCallback, Action? failCallback);
}

/// <summary>The screens and dialogs that stop or interrupt play.</summary>
public interface IPlayScreens
{
    /// <summary>The game-over screen (0.5 s fade; time stops at its end).</summary>
    void ShowGameOver();

    /// <summary>Shows a dialog of the campus interface by name; false when there is none.</summary>
    bool ShowDialog(string name);
}

/// <summary>
/// What one visit of the campus shares between its systems. The main facade makes it when the
/// visit starts and hands it to the character system and the HUD; the HUD puts its panels in
/// (task rewards, the shop, the bag, hunger and money, the play screens), the character system
/// hands it to the characters. A service nobody put in is skipped, so the characters work on a
/// campus without a HUD. The facade empties it when the visit ends.
/// </summary>
public sealed class CampusServices
{
    public ITaskRewards? Tasks { get; set; }

    public IShopWindow? Shop { get; set; }

    public IBag? Bag { get; set; }

    public IStatus? Status { get; set; }

    public IPlayScreens? Screens { get; set; }

    /// <summary>Pays task <paramref name="id"/>; without a task panel it is logged and skipped.</summary>
    public void PayTask(int id, int money)
    {
        if (Tasks == null)
        {
            Log.Warning($"任务面板不存在,任务{id}未结算");
            return;
        }

        Tasks.FinishTheTask(id, money);
    }

    /// <summary>Forgets every service (the visit ended).</summary>
    public void Clear()
    {
        Tasks = null;
        Shop = null;
        Bag = null;
        Status = null;
        Screens = null;
    }
}
