using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>The loading screen's tips, keyed "LoadingTip1" … "LoadingTip7".</summary>
public static class TipMsgList
{
    public static Dictionary<string, string> TipMsgs => TipMsgsInRun.Value;

    private static readonly PerRun<Dictionary<string, string>> TipMsgsInRun = new(() => []);

    public static void AddTipMsgs()
    {
        TipMsgs["LoadingTip1"] = "Y键的功能有很多哦";
        TipMsgs["LoadingTip2"] = "商店旁边的汽车是可以驾驶的";
        TipMsgs["LoadingTip3"] = "完成任务可以获得奖励的呢";
        TipMsgs["LoadingTip4"] = "听说海边可以游泳呢，要不要试试";
        TipMsgs["LoadingTip5"] = "X键可以查看个人信息";
        TipMsgs["LoadingTip6"] = "F键是可以飞行的啊";
        TipMsgs["LoadingTip7"] = "小心,海底有鲨鱼";
    }
}
