/*
 * Checks the state machine behind the main character: which state fills which slot, how switch
 * numbers are mapped, and what entering and leaving calls. Most tests build the full machine on a
 * fresh animator and compare P_CurState with the StateIndex parameter or the log. One uses a
 * two-slot machine with Probe states, which record their calls in a shared list.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

public sealed class FsmManagerTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Registration_fills_slot_i_with_state_i_and_starts_idle()
    {
        var animator = new SceneObject("Body").AddComponent<Animator>();
        var fsm = FsmManager.CreateMainCharMachine(animator);

        Assert.Equal(35, fsm.StatesLength);
        for (var i = 0; i < 35; i++)
        {
            var state = Assert.IsAssignableFrom<FsmMainState>(fsm.AllStates[i]);
            Assert.Equal((FsmStateType)i, state.Type);
            // Slot, Type and class name must agree, since a switch by number relies on the slot
            // order matching the enum.
            Assert.Equal("Fsm" + (FsmStateType)i, state.GetType().Name);
        }

        Assert.Equal(FsmStateType.Idle, fsm.P_CurState);
        Assert.Equal(0, animator.GetInteger("StateIndex"));
    }

    [Theory]
    [InlineData(36, FsmStateType.Walk)]
    [InlineData(35, FsmStateType.Idle)]
    [InlineData(34, FsmStateType.Fly_Drop)]
    [InlineData(-1, FsmStateType.Fly_Drop)]
    [InlineData(-36, FsmStateType.Fly_Drop)]
    [InlineData(-35, FsmStateType.Idle)]
    public void Switch_numbers_wrap_into_the_slots_even_when_negative(int number, FsmStateType expected)
    {
        var animator = new SceneObject("Body").AddComponent<Animator>();
        var fsm = FsmManager.CreateMainCharMachine(animator);

        // The remainder in C# keeps the sign: -36 % 35 is -1, which must be raised by 35 to reach
        // slot 34, while -35 gives 0 and stays Idle.
        fsm.StateSwitch(number);

        Assert.Equal(expected, fsm.P_CurState);
        Assert.Equal((int)expected, animator.GetInteger("StateIndex"));
    }

    [Fact]
    public void An_empty_machine_ignores_updates_and_a_full_one_ignores_extra_states()
    {
        var fsm = new FsmManager(2);
        var entered = new List<string>();
        // Must not throw although no state has been added.
        fsm.UpdateState();
        Assert.Equal(FsmStateType.Idle, fsm.P_CurState);

        fsm.AddState(new Probe(fsm, "a", entered));
        fsm.AddState(new Probe(fsm, "b", entered));
        fsm.AddState(new Probe(fsm, "c", entered));
        fsm.StateSwitch(1);
        fsm.StateSwitch(1);

        // Adding a state does not enter it, so the first switch has nothing to exit. Switching to
        // the current state still leaves and re-enters it.
        Assert.Equal(["enter b", "exit b", "enter b"], entered);
    }

    [Fact]
    public void Entry_lines_of_states_that_callers_switch_every_frame_stay_out_of_the_log()
    {
        var lines = new List<string>();
        var logged = new List<string>();
        void OnDebug(string s) => lines.Add(s);
        void OnLog(LogLevel l, string s) => logged.Add(s);
        // Subscribed before the machine is built, so the exact list below also shows that starting
        // in Idle writes no debug line.
        DebugLog.Written += OnDebug;
        Log.Written += OnLog;
        try
        {
            var fsm = FsmManager.CreateMainCharMachine(new SceneObject("Body").AddComponent<Animator>());
            for (var i = 0; i < 3; i++)
            {
                fsm.StateSwitch(FsmStateType.Lie_Walk);
            }

            fsm.StateSwitch(FsmStateType.Goodbye);
        }
        finally
        {
            // Both events are static; handlers left attached would go on collecting lines from
            // later tests.
            DebugLog.Written -= OnDebug;
            Log.Written -= OnLog;
        }

        Assert.Equal(["FsmLie_Walk", "FsmLie_Walk", "FsmLie_Walk", " Goodbye"], lines);
        Assert.DoesNotContain("FsmLie_Walk", logged);
    }

    /// <summary>
    /// Passes a null animator to its base, so it can be used without a scene object.
    /// </summary>
    private sealed class Probe(FsmManager m, string name, List<string> log) : FsmBase(null, m)
    {
        public override void OnEnter() => log.Add("enter " + name);

        public override void OnUpdate()
        {
        }

        public override void OnExit() => log.Add("exit " + name);
    }
}
