/*
 * Checks the state manager of the classmates: switching by number, wrapping of numbers, the exit
 * and enter calls and the fixed capacity of seven. Filled adds the states in slot order, and a
 * state's slot is also the number it writes to the animator's StateIndex, so tests can compare the
 * two. The nested Tracing state takes slot 4 and records its calls in a list owned by the test.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Ai;

public sealed class ClassmateFsmTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the fixture exists before the SceneObject
    /// for the animator is created.
    /// </summary>
    private readonly GameFixture game = new();
    private readonly Animator animator = new SceneObject("girl").AddComponent<Animator>();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The order of the AddState calls sets the slot numbers and must match HumanAIFsmState.
    /// Without a trace list the calls go to a list nobody reads.
    /// </summary>
    private HumanAI_FsmManager Filled(List<string>? trace = null)
    {
        var m = new HumanAI_FsmManager(7);
        m.AddState(new Fsm_AIIdle(animator, m));
        m.AddState(new Fsm_AIWalk(animator, m));
        m.AddState(new Fsm_AIRun(animator, m));
        m.AddState(new Fsm_AIGoodbye(animator, m));
        m.AddState(new Tracing(animator, m, trace ?? []));
        m.AddState(new Fsm_AISit_Idle(animator, m));
        m.AddState(new Fsm_AISit_Key(animator, m));
        return m;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, 0)]
    [InlineData(13, 6)]
    [InlineData(-1, 6)]
    public void Each_state_writes_its_number_and_numbers_wrap_around_the_seven_states(int asked, int written)
    {
        var m = Filled();
        m.StateSwitch(asked);
        Assert.Equal(written, animator.GetInteger("StateIndex"));
        Assert.Equal(written, m.CurrentIndex);
    }

    [Fact]
    public void Switching_to_the_current_state_exits_and_enters_it_again()
    {
        var trace = new List<string>();
        var m = Filled(trace);
        m.StateSwitch(HumanAIFsmState.Communicate);
        m.StateSwitch(HumanAIFsmState.Communicate);
        // The repeated switch is not skipped: the state leaves and enters again, which gives the
        // second pair of calls.
        Assert.Equal(["enter", "exit", "enter"], trace);
        Assert.Equal(4, animator.GetInteger("StateIndex"));
    }

    [Fact]
    public void An_eighth_state_is_dropped_and_updates_before_the_first_switch_do_nothing()
    {
        var trace = new List<string>();
        var m = Filled();
        m.AddState(new Tracing(animator, m, trace));
        // StateIndex remains at the last filled slot, and that slot keeps its earlier state rather
        // than being overwritten.
        Assert.Equal(6, m.StateIndex);
        Assert.IsType<Fsm_AISit_Key>(m.AllStates[6]);
        m.UpdateState();
        Assert.Empty(trace);
        // -1 stands for no current state until the first switch.
        Assert.Equal(-1, m.CurrentIndex);
    }

    [Fact]
    public void A_state_without_an_animator_enters_quietly()
    {
        var m = new HumanAI_FsmManager(7);
        // Only slot 0 is filled, and entering it must not throw although there is no animator to
        // write to.
        m.AddState(new Fsm_AIIdle(null, m));
        m.StateSwitch(0);
        Assert.Equal(0, m.CurrentIndex);
    }

    private sealed class Tracing(Animator a, HumanAI_FsmManager m, List<string> trace) : Fsm_AIBase(a, m)
    {
        public override void OnEnter()
        {
            trace.Add("enter");
            // Writes 4 because this state fills slot 4 in Filled, the place of Communicate.
            Ani?.SetInteger("StateIndex", 4);
        }

        public override void OnUpdate() => trace.Add("update");

        public override void OnExit() => trace.Add("exit");
    }
}
