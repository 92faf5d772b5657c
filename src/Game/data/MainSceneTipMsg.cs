namespace CampusLife.Game;

/// <summary>The fixed texts of the main scene, filled by the parts that show them.</summary>
public sealed class MainSceneTipMsg : InstanceBase<MainSceneTipMsg>
{
    public Dictionary<MainTipType, string> MainTipMsg { get; } = [];

    /// <summary>Sets the main-scene prompts (idempotent).</summary>
    public void AddTipMsg()
    {
        MainTipMsg[MainTipType.StartTalk] = "你可以和其他人交流了";
        MainTipMsg[MainTipType.StartDrive] = "按Y键驾驶汽车";
        MainTipMsg[MainTipType.StartSit] = "按Y键坐下";
        MainTipMsg[MainTipType.StartSleep] = "按Y键睡觉";
        MainTipMsg[MainTipType.StartPickUp] = "按Y键捡起";
        MainTipMsg[MainTipType.ExitCar] = "按Y键下车";
        MainTipMsg[MainTipType.StartShop] = "按Y键打开商店";
        MainTipMsg[MainTipType.StartShower] = "按Y键洗澡";
        MainTipMsg[MainTipType.Hunger] = "饥饿警告,快去背包找东西吃吧";
        MainTipMsg[MainTipType.FinishTask] = "完成任务,已获得奖励(金币)";
        MainTipMsg[MainTipType.InsufficientMoney] = "金币不足";
        MainTipMsg[MainTipType.SuccessfulPurchase] = "购买成功";
        MainTipMsg[MainTipType.TeleportingTip] = "传送失败,请确保当前状态正常";
        MainTipMsg[MainTipType.SaveSuccessTip] = "存档成功";
        MainTipMsg[MainTipType.SaveContentTip] = "金币和饥饿度会被加载,其他信息重置";
    }
}
