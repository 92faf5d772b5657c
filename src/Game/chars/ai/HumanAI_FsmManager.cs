namespace CampusLife.Game.Chars;

/// <summary>
/// A classmate's animation state machine: a fixed number of state slots, filled in order, and
/// the current one. Switching always runs the old state's exit and the new state's entry, also
/// when the two are the same state.
/// </summary>
public sealed class HumanAI_FsmManager
{
    public HumanAI_FsmManager(byte stateCount)
    {
        AllStates = new Fsm_AIBase?[stateCount];
        StatesLength = stateCount;
        StateIndex = -1;
        CurrentIndex = -1;
    }

    public Fsm_AIBase?[] AllStates { get; }

    public int StatesLength { get; }

    /// <summary>Index of the last state added; -1 when empty.</summary>
    public int StateIndex { get; private set; }

    /// <summary>Index of the current state; -1 before the first switch.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The current state's number as a state name (-1 before the first switch).</summary>
    public HumanAIFsmState P_CurState => (HumanAIFsmState)CurrentIndex;

    /// <summary>Adds a state in the next free slot; ignored when every slot is taken.</summary>
    public void AddState(Fsm_AIBase fsm)
    {
        if (StateIndex < StatesLength - 1)
        {
            StateIndex++;
            AllStates[StateIndex] = fsm;
        }
    }

    /// <summary>Switches to state <paramref name="stateNum"/> (taken modulo the slot count; a negative number counts from the top).</summary>
    public void StateSwitch(int stateNum)
    {
        if (StatesLength == 0)
        {
            return;
        }

        var target = ((stateNum % StatesLength) + StatesLength) % StatesLength;
        if (CurrentIndex != -1)
        {
            AllStates[CurrentIndex]?.OnExit();
        }

        CurrentIndex = target;
        AllStates[target]?.OnEnter();
    }

    public void StateSwitch(HumanAIFsmState state) => StateSwitch((int)state);

    public void UpdateState()
    {
        if (CurrentIndex != -1)
        {
            AllStates[CurrentIndex]?.OnUpdate();
        }
    }
}
