namespace CampusLife.Game.Data;

/// <summary>The fixed texts of the main scene, filled by the parts that show them.</summary>
public sealed class MainSceneTipMsg : InstanceBase<MainSceneTipMsg>
{
    public Dictionary<MainTipType, string> MainTipMsg { get; } = [];

    public Dictionary<CommunicateType, string> StartTalks { get; } = [];

    public Dictionary<AI_ReplyDiaType, string> AI_ReplyDias { get; } = [];

    public Dictionary<WeatherType, string> Weathers { get; } = [];

    public Dictionary<MoveAreaType, string> MoveAreas { get; } = [];

    /// <summary>The six task texts in order; the task panel fills it when it starts and empties it when it ends.</summary>
    public List<string> TaskContents { get; } = [];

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

    /// <summary>Sets the player's chat lines (idempotent).</summary>
    public void AddStartTalks()
    {
        StartTalks[CommunicateType.Praise] = "你好漂亮啊";
        StartTalks[CommunicateType.Disgust] = "看到你我不高兴,哼";
        StartTalks[CommunicateType.Greet] = "你好啊";
        StartTalks[CommunicateType.WantQQ] = "我可以加你电话号码吗";
        StartTalks[CommunicateType.TalkWeather] = "今天的天气挺好的";
        StartTalks[CommunicateType.StudyTogether] = "让我们一起好好学习吧,加油";
        StartTalks[CommunicateType.ToPlayTogether] = "下课我们一起去操场玩吗?";
        StartTalks[CommunicateType.WalkTogether] = "我能和你一起走吗?";
        StartTalks[CommunicateType.BeautifulClothes] = "你看我今天穿的衣服好看吗?";
        StartTalks[CommunicateType.FavoriteTeacher] = "咱们学校你最喜欢哪个老师啊?";
    }

    /// <summary>Sets the classmates' replies (idempotent).</summary>
    public void AddAI_ReplyDias()
    {
        AI_ReplyDias[AI_ReplyDiaType.Reply_Praise] = "谢谢你的夸奖!!!";
        AI_ReplyDias[AI_ReplyDiaType.Reply_Disgust] = "呜呜呜...";
        AI_ReplyDias[AI_ReplyDiaType.Reply_Greet] = "你好呀";
        AI_ReplyDias[AI_ReplyDiaType.Reply_WantQQ] = "不好意思呀,不可以";
        AI_ReplyDias[AI_ReplyDiaType.Reply_TalkWeather] = "是啊,挺不错的";
        AI_ReplyDias[AI_ReplyDiaType.Reply_StudyTogether] = "好的,让我们一起加油吧";
        AI_ReplyDias[AI_ReplyDiaType.Reply_ToPlayTogether] = "可以啊,今天风不大,我们去打羽毛球吧";
        AI_ReplyDias[AI_ReplyDiaType.Reply_WalkTogether] = "嗯呢,一起吧";
        AI_ReplyDias[AI_ReplyDiaType.Reply_BeautifulClothes] = "挺好看的,在哪买的啊,我也想去看看";
        AI_ReplyDias[AI_ReplyDiaType.Reply_FavoriteTeacher] = "最喜欢音乐老师了,我对音乐感兴趣";
    }

    /// <summary>Sets the weather names (idempotent).</summary>
    public void AddWeathers()
    {
        Weathers[WeatherType.Sunny] = "晴天";
        Weathers[WeatherType.Rainy] = "雨天";
        Weathers[WeatherType.Snow] = "雪天";
    }

    /// <summary>Sets the teleport destination names (idempotent).</summary>
    public void AddMoveAreas()
    {
        MoveAreas[MoveAreaType.Home] = "家";
        MoveAreas[MoveAreaType.AcademicBuilding] = "教学楼";
        MoveAreas[MoveAreaType.Backetball] = "篮球场";
        MoveAreas[MoveAreaType.Playground] = "操场";
        MoveAreas[MoveAreaType.Swimming] = "游泳池";
        MoveAreas[MoveAreaType.SchoolGate] = "校门口";
        MoveAreas[MoveAreaType.Auditorium] = "礼堂";
        MoveAreas[MoveAreaType.Canteen] = "餐厅";
        MoveAreas[MoveAreaType.Shop] = "商店";
        MoveAreas[MoveAreaType.ComputerRoom] = "计算机房";
        MoveAreas[MoveAreaType.Sea] = "海边";
        MoveAreas[MoveAreaType.FerrisWheel] = "游乐场";
        MoveAreas[MoveAreaType.RoofTop] = "天台";
    }

    /// <summary>Appends the six task texts (the task panel calls it once per visit and empties the list at its end).</summary>
    public void AddTaskContents()
    {
        TaskContents.Add("在商店随意购买一个东西,奖励" + Reward(0));
        TaskContents.Add("与任意一个同学完整交谈一次,奖励" + Reward(1));
        TaskContents.Add("第一次驾驶汽车,奖励" + Reward(2));
        TaskContents.Add("操作一次计算机,奖励" + Reward(3));
        TaskContents.Add("去游乐场观看摩天轮,奖励" + Reward(4));
        TaskContents.Add("去海边游泳,奖励" + Reward(5));
    }

    private static string Reward(int task) => StatusRules.TaskReward(task).ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";
}
