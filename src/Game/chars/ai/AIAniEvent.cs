using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Receives the animation events of one classmate and acts on that classmate only: the end of
/// its "Communicate" gesture and of its "Goodbye" wave.
/// </summary>
public sealed class AIAniEvent : Component
{
    /// <summary>The classmate whose object carries this receiver.</summary>
    public IHumanAI? Owner { get; set; }

    /// <summary>The owner's state machine.</summary>
    public HumanAI_FsmManager? FsmManager { get; set; }

    /// <summary>The "Communicate" gesture is over: back to standing.</summary>
    public void CommunicateEvent()
    {
        if (Owner != null && Owner.CurFsmState != HumanAIFsmState.Communicate)
        {
            // The gesture was already replaced (sitting, walking); nothing to end.
            return;
        }

        FsmManager?.StateSwitch((int)HumanAIFsmState.Idle);
    }

    /// <summary>The goodbye wave is over: back to standing, and the main character lets this classmate go if it is still its partner.</summary>
    public void GoodbyeEvent()
    {
        if (Owner == null)
        {
            return;
        }

        FsmManager?.StateSwitch((int)HumanAIFsmState.Idle);
        Owner.MainChar?.ComunicateOverAIAction(Owner);
    }
}
