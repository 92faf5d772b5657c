/*
 * Supplies the states a classmate's HumanAI_FsmManager switches between, each driving the Animator
 * only by the integer written on entry; leaving a state resets nothing, so the next entry
 * overwrites the number.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>One classmate animation state: on entry it writes its number into "StateIndex".</summary>
public abstract class Fsm_AIBase
{
    protected Fsm_AIBase(Animator? animator, HumanAI_FsmManager manager)
    {
        Ani = animator;
        HumanAI_FsmManager = manager;
    }

    public Animator? Ani { get; }

    public HumanAI_FsmManager HumanAI_FsmManager { get; }

    public abstract void OnEnter();

    public abstract void OnUpdate();

    public abstract void OnExit();
}

/// <summary>A state whose whole work is the "StateIndex" it writes on entry.</summary>
public abstract class Fsm_AIIndexState(Animator? animator, HumanAI_FsmManager manager, HumanAIFsmState state)
    : Fsm_AIBase(animator, manager)
{
    public HumanAIFsmState State { get; } = state;

    /// <summary>
    /// Without an Animator the write is skipped, yet the manager still counts this state as
    /// current.
    /// </summary>
    public override void OnEnter() => Ani?.SetInteger("StateIndex", (int)State);

    public override void OnUpdate()
    {
    }

    public override void OnExit()
    {
    }
}

/// <summary>
/// The manager fills slots in the order of adding but switches by enum value, so Idle (0) must be
/// added first and the rest in enum order, or P_CurState and the number written disagree.
/// </summary>
public sealed class Fsm_AIIdle(Animator? a, HumanAI_FsmManager m) : Fsm_AIIndexState(a, m, HumanAIFsmState.Idle);

public sealed class Fsm_AIWalk(Animator? a, HumanAI_FsmManager m) : Fsm_AIIndexState(a, m, HumanAIFsmState.Walk);

public sealed class Fsm_AIRun(Animator? a, HumanAI_FsmManager m) : Fsm_AIIndexState(a, m, HumanAIFsmState.Run);

public sealed class Fsm_AIGoodbye(Animator? a, HumanAI_FsmManager m) : Fsm_AIIndexState(a, m, HumanAIFsmState.Goodbye);

public sealed class Fsm_AICommunicate(Animator? a, HumanAI_FsmManager m) : Fsm_AIIndexState(a, m, HumanAIFsmState.Communicate);

public sealed class Fsm_AISit_Idle(Animator? a, HumanAI_FsmManager m) : Fsm_AIIndexState(a, m, HumanAIFsmState.Sit_Idle);

/// <summary>
/// Needs a seventh slot: with only six, StateSwitch(6) wraps to 6 % 6 = 0 and enters the first
/// state instead.
/// </summary>
public sealed class Fsm_AISit_Key(Animator? a, HumanAI_FsmManager m) : Fsm_AIIndexState(a, m, HumanAIFsmState.Sit_Key);
