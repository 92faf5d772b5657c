namespace CampusLife.Game.Data;

/// <summary>Every fixed text of the message tables and loading tips, read from fresh tables (the game's own singletons are left alone).</summary>
public static class GameTexts
{
    /// <summary>All texts: prompts, chat lines, replies, weathers, places, tasks and loading tips.</summary>
    public static IReadOnlyList<string> All()
    {
        var m = new MainSceneTipMsg();
        m.AddTipMsg();
        m.AddStartTalks();
        m.AddAI_ReplyDias();
        m.AddWeathers();
        m.AddMoveAreas();
        m.AddTaskContents();
        // The tips table belongs to the loading screen, which fills it each time it shows: leave it as found.
        var wasEmpty = TipMsgList.TipMsgs.Count == 0;
        TipMsgList.AddTipMsgs();
        var tips = TipMsgList.TipMsgs.Values.Select(t => "Tips: " + t).ToArray();
        if (wasEmpty)
        {
            TipMsgList.TipMsgs.Clear();
        }

        return
        [
            .. m.MainTipMsg.Values,
            .. m.StartTalks.Values,
            .. m.AI_ReplyDias.Values,
            .. m.Weathers.Values,
            .. m.MoveAreas.Values,
            .. m.TaskContents,
            .. tips,
        ];
    }
}
