using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>
/// The fixed texts of the main scene, filled by the parts that show them from the text table
/// (keys "tip.*", "talk.*", "reply.*", "weather.*", "place.*", "task.N"). A table that was
/// filled is filled again in the new language when the player switches language.
/// </summary>
public sealed class MainSceneTipMsg : InstanceBase<MainSceneTipMsg>
{
    private readonly Dictionary<MainTipType, string> mainTipMsg = [];
    private readonly Dictionary<CommunicateType, string> startTalks = [];
    private readonly Dictionary<AI_ReplyDiaType, string> replies = [];
    private readonly Dictionary<WeatherType, string> weathers = [];
    private readonly Dictionary<MoveAreaType, string> moveAreas = [];
    private readonly List<string> taskContents = [];
    private int filledAt = -1;

    public Dictionary<MainTipType, string> MainTipMsg => Fresh(mainTipMsg);

    public Dictionary<CommunicateType, string> StartTalks => Fresh(startTalks);

    public Dictionary<AI_ReplyDiaType, string> AI_ReplyDias => Fresh(replies);

    public Dictionary<WeatherType, string> Weathers => Fresh(weathers);

    public Dictionary<MoveAreaType, string> MoveAreas => Fresh(moveAreas);

    /// <summary>The six task texts in order; the task panel fills it when it starts and empties it when it ends.</summary>
    public List<string> TaskContents
    {
        get
        {
            Refill();
            return taskContents;
        }
    }

    /// <summary>Sets the main-scene prompts (idempotent).</summary>
    public void AddTipMsg() => Fill(mainTipMsg, "tip.");

    /// <summary>Sets the player's chat lines (idempotent).</summary>
    public void AddStartTalks() => Fill(startTalks, "talk.");

    /// <summary>Sets the classmates' replies (idempotent).</summary>
    public void AddAI_ReplyDias()
    {
        for (var i = AI_ReplyDiaType.Reply_Praise; i <= AI_ReplyDiaType.Reply_FavoriteTeacher; i++)
        {
            replies[i] = Texts.Get("reply." + ((CommunicateType)(int)i).ToString());
        }

        filledAt = Texts.Version;
    }

    /// <summary>Sets the weather names (idempotent).</summary>
    public void AddWeathers() => Fill(weathers, "weather.");

    /// <summary>Sets the teleport destination names (idempotent).</summary>
    public void AddMoveAreas() => Fill(moveAreas, "place.");

    /// <summary>Appends the six task texts (the task panel calls it once per visit and empties the list at its end).</summary>
    public void AddTaskContents()
    {
        for (var i = 0; i < 6; i++)
        {
            taskContents.Add(Texts.Format("task." + i.ToString(System.Globalization.CultureInfo.InvariantCulture), StatusRules.TaskReward(i)));
        }

        filledAt = Texts.Version;
    }

    private T Fresh<T>(T table)
    {
        Refill();
        return table;
    }

    private void Fill<TEnum>(Dictionary<TEnum, string> table, string prefix)
        where TEnum : struct, Enum
    {
        foreach (var value in Enum.GetValues<TEnum>())
        {
            var name = value.ToString();
            if (name != "Max")
            {
                table[value] = Texts.Get(prefix + name);
            }
        }

        filledAt = Texts.Version;
    }

    // After a language switch every table that was filled is filled again in the new language.
    private void Refill()
    {
        if (filledAt == Texts.Version || filledAt < 0)
        {
            return;
        }

        filledAt = Texts.Version;
        if (mainTipMsg.Count > 0)
        {
            AddTipMsg();
        }

        if (startTalks.Count > 0)
        {
            AddStartTalks();
        }

        if (replies.Count > 0)
        {
            AddAI_ReplyDias();
        }

        if (weathers.Count > 0)
        {
            AddWeathers();
        }

        if (moveAreas.Count > 0)
        {
            AddMoveAreas();
        }

        if (taskContents.Count > 0)
        {
            taskContents.Clear();
            AddTaskContents();
        }
    }
}
