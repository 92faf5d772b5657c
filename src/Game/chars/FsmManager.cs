using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>One animation state of the main character: entering it writes its number into "StateIndex".</summary>
public abstract class FsmBase
{
    protected FsmBase(Animator? ani, FsmManager fsmManager)
    {
        Ani = ani;
        FsmManager = fsmManager;
    }

    public Animator? Ani { get; }

    public FsmManager FsmManager { get; }

    public abstract void OnEnter();

    public abstract void OnUpdate();

    public abstract void OnExit();
}

/// <summary>
/// The main character's animation state machine: states in slots numbered like
/// <see cref="FsmStateType"/>. It decides nothing; movement, interactions and animation events
/// tell it where to go. Switching to the current state runs its exit and enter again.
/// </summary>
public sealed class FsmManager
{
    public FsmManager(int stateCount)
    {
        AllStates = new FsmBase?[Math.Max(0, stateCount)];
        StatesLength = AllStates.Length;
        StateIndex = -1;
        CurrentIndex = -1;
        CurState = FsmStateType.Idle;
    }

    public FsmBase?[] AllStates { get; }

    public int StatesLength { get; }

    /// <summary>Slot of the last state added; -1 while empty.</summary>
    public int StateIndex { get; private set; }

    /// <summary>Slot of the current state; -1 before the first switch.</summary>
    public int CurrentIndex { get; private set; }

    public FsmStateType CurState { get; private set; }

    public FsmStateType P_CurState => CurState;

    /// <summary>Number of switches so far (tests and the frame report read it).</summary>
    public int SwitchCount { get; private set; }

    public void AddState(FsmBase fsm)
    {
        if (StateIndex < StatesLength - 1)
        {
            StateIndex++;
            AllStates[StateIndex] = fsm;
        }
    }

    public void StateSwitch(FsmStateType state) => StateSwitch((int)state);

    /// <summary>Enters state <paramref name="stateNum"/>, wrapped into the slots (negative numbers count back from the end).</summary>
    public void StateSwitch(int stateNum)
    {
        if (StatesLength == 0)
        {
            return;
        }

        var slot = ((stateNum % StatesLength) + StatesLength) % StatesLength;
        if (CurrentIndex != -1)
        {
            AllStates[CurrentIndex]?.OnExit();
        }

        CurrentIndex = slot;
        CurState = (FsmStateType)slot;
        SwitchCount++;
        AllStates[slot]?.OnEnter();
    }

    public void UpdateState()
    {
        if (CurrentIndex != -1)
        {
            AllStates[CurrentIndex]?.OnUpdate();
        }
    }

    /// <summary>The 35-slot machine with one state of each kind, in value order, switched to <see cref="FsmStateType.Idle"/>.</summary>
    public static FsmManager CreateMainCharMachine(Animator? animator)
    {
        var manager = new FsmManager((int)FsmStateType.MaxValue);
        foreach (var state in MainCharStates.Create(animator, manager))
        {
            manager.AddState(state);
        }

        manager.StateSwitch(FsmStateType.Idle);
        return manager;
    }
}
