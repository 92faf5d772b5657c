/*
 * Pins down how the static EventCenter registers, removes and broadcasts handlers by EventType,
 * for handlers with no, one or two arguments. The tests register handlers that write to the calls
 * list, broadcast, and then read that list and the log captured by GameFixture. Registrations are
 * static state, so the tests depend on the fixture resetting the game's statics around each of
 * them.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Services;

public sealed class EventCenterTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly List<string> calls = [];

    public void Dispose() => game.Dispose();

    [Fact]
    public void Broadcasting_before_any_registration_logs_and_calls_nothing()
    {
        // A type without an entry is reported in the log only; the broadcast does not throw.
        EventCenter.BroadcastEvent(EventType.TriHungerEvent);
        Assert.True(game.Logged(LogLevel.Error, "广播失败,传入的事件类型:TriHungerEvent错误"));
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_a_double_registration_runs_twice()
    {
        EventCenter.AddEventListener(EventType.TriSitDiaEvent, First);
        EventCenter.AddEventListener(EventType.TriSitDiaEvent, Second);
        EventCenter.AddEventListener(EventType.TriSitDiaEvent, First);
        EventCenter.BroadcastEvent(EventType.TriSitDiaEvent);
        Assert.Equal(["first", "second", "first"], calls);

        // Removal takes out the last matching registration, as delegate subtraction does: first,
        // second, first becomes first, second.
        EventCenter.RemoveEventListener(EventType.TriSitDiaEvent, First);
        calls.Clear();
        EventCenter.BroadcastEvent(EventType.TriSitDiaEvent);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void Removing_from_an_emptied_entry_logs_and_keeps_it_empty()
    {
        EventCenter.AddEventListener(EventType.TriShopEvent, First);
        EventCenter.RemoveEventListener(EventType.TriShopEvent, First);
        // The first removal left the key in place with a null handler, so this one is only logged.
        // A type that was never registered throws instead, as ClimbEvent does in the next test.
        EventCenter.RemoveEventListener(EventType.TriShopEvent, First);
        Assert.True(game.Logged(LogLevel.Error, "移除失败,事件类型:TriShopEvent对应的处理器为null"));
        Assert.True(EventCenter.AllEvents.ContainsKey(EventType.TriShopEvent));
        Assert.Null(EventCenter.AllEvents[EventType.TriShopEvent]);

        // A second visit finds the entry present but empty, and adding succeeds silently.
        EventCenter.AddEventListener(EventType.TriShopEvent, Second);
        EventCenter.BroadcastEvent(EventType.TriShopEvent);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void A_handler_of_another_signature_is_refused_and_the_first_stays()
    {
        EventCenter.AddEventListener(EventType.KickEvent, First);
        // The entry already holds a plain Action, and one entry takes one signature. The refusal
        // is both logged and thrown, and the broadcast below shows that the earlier handler is
        // kept.
        var e = Assert.Throws<EventSignatureException>(() => EventCenter.AddEventListener<int>(EventType.KickEvent, Count));
        Assert.StartsWith("添加失败,传入的事件处理器类型Action<Int32>和已有的事件处理器类型Action不同", e.Message);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("添加失败", StringComparison.Ordinal));
        EventCenter.BroadcastEvent(EventType.KickEvent);
        Assert.Equal(["first"], calls);

        Assert.Throws<EventSignatureException>(() => EventCenter.RemoveEventListener<int>(EventType.KickEvent, Count));
        // A missing entry and a wrong signature raise different exception types, so callers can
        // tell them apart.
        Assert.Throws<EventNotRegisteredException>(() => EventCenter.RemoveEventListener(EventType.ClimbEvent, First));
        Assert.True(game.Logged(LogLevel.Error, "移除失败,不存在事件类型:ClimbEvent对应的处理器"));
    }

    [Fact]
    public void Broadcasting_with_the_wrong_arguments_logs_the_empty_message_and_calls_nothing()
    {
        EventCenter.AddEventListener<int>(EventType.KickEvent, Count);
        // The entry holds an Action<int>, so a broadcast without arguments finds nothing it can
        // call. Unlike adding or removing with the wrong signature, this is logged and not thrown.
        EventCenter.BroadcastEvent(EventType.KickEvent);
        Assert.True(game.Logged(LogLevel.Error, "广播失败,传入的事件类型:KickEvent对应的事件处理器为null"));
        Assert.Empty(calls);
        EventCenter.BroadcastEvent(EventType.KickEvent, 3);
        Assert.Equal(["kick 3"], calls);
    }

    [Fact]
    public void Two_argument_events_carry_their_values_and_a_throwing_handler_does_not_stop_the_rest()
    {
        // Registered first, so the text written by the second handler proves that the broadcast
        // went on after the exception.
        EventCenter.AddEventListener<string, string>(EventType.ShowBagMsgEvent, (_, _) => throw new InvalidOperationException("boom"));
        EventCenter.AddEventListener<string, string>(EventType.ShowBagMsgEvent, (name, text) => calls.Add(name + ":" + text));
        EventCenter.BroadcastEvent(EventType.ShowBagMsgEvent, "面包", "充饥");
        Assert.Equal(["面包:充饥"], calls);
    }

    private void First() => calls.Add("first");

    private void Second() => calls.Add("second");

    private void Count(int n) => calls.Add("kick " + n);
}
