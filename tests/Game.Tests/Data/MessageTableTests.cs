/*
 * Checks the text tables of MainSceneTipMsg through the instance that GetInstance returns. xUnit
 * builds a new object of this class for each test, so the constructor and Dispose reset the game's
 * statics around every one. Each test first fills the tables it needs with the Add methods, then
 * compares their counts and texts with the enums used as keys.
 */
namespace CampusLife.Game.Tests.Data;

public sealed class MessageTableTests : IDisposable
{
    public MessageTableTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void The_settings_lists_hold_3_weathers_and_13_places_in_enum_order_however_often_they_are_filled()
    {
        var m = MainSceneTipMsg.GetInstance();
        m.AddWeathers();
        m.AddMoveAreas();
        // A second fill over the first: it must neither throw on a key already present nor change
        // the texts.
        m.AddWeathers();
        m.AddMoveAreas();

        Assert.Equal(["晴天", "雨天", "雪天"], Enumerable.Range(0, (int)WeatherType.Max).Select(i => m.Weathers[(WeatherType)i]));
        Assert.Equal(
            ["家", "教学楼", "篮球场", "操场", "游泳池", "校门口", "礼堂", "餐厅", "商店", "计算机房", "海边", "游乐场", "天台"],
            Enumerable.Range(0, (int)MoveAreaType.Max).Select(i => m.MoveAreas[(MoveAreaType)i]));
    }

    [Fact]
    public void Every_chat_line_has_a_reply_of_the_same_value_and_the_tables_cover_every_key()
    {
        var m = MainSceneTipMsg.GetInstance();
        m.AddTipMsg();
        m.AddStartTalks();
        m.AddAI_ReplyDias();

        Assert.Equal((int)MainTipType.Max, m.MainTipMsg.Count);
        Assert.Equal((int)CommunicateType.Max, m.StartTalks.Count);
        Assert.Equal((int)AI_ReplyDiaType.WaitingSeconds, m.AI_ReplyDias.Count);
        // WaitingSeconds gives the expected count by its number but has no text of its own.
        Assert.False(m.AI_ReplyDias.ContainsKey(AI_ReplyDiaType.WaitingSeconds));
        Assert.Equal("咱们学校你最喜欢哪个老师啊?", m.StartTalks[CommunicateType.FavoriteTeacher]);
        // The cast works because a reply has the same number as the chat line it answers.
        Assert.Equal("最喜欢音乐老师了,我对音乐感兴趣", m.AI_ReplyDias[(AI_ReplyDiaType)(int)CommunicateType.FavoriteTeacher]);
    }

    [Fact]
    public void The_task_list_holds_six_texts_on_the_second_visit_when_its_panel_empties_it_at_the_end()
    {
        var m = MainSceneTipMsg.GetInstance();
        m.AddTaskContents();
        m.TaskContents.Clear();
        m.AddTaskContents();

        Assert.Equal(6, m.TaskContents.Count);
        Assert.Equal("在商店随意购买一个东西,奖励10$", m.TaskContents[0]);
        Assert.Equal("去海边游泳,奖励3$", m.TaskContents[5]);
    }
}
