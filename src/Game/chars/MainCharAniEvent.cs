using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Receives the main character's clip events: each ends a one-shot animation by moving the state
/// machine on, and the pick-up's removes the picked object. Mode changes are not made here.
/// </summary>
public sealed class MainCharAniEvent : Component
{
    /// <summary>(clip, receiver function, time in seconds) of every event the main character adds.</summary>
    public static readonly (string Clip, string Function, float Time)[] Events =
    [
        ("Communicate", "CommunicateEvent", 1.3f),
        ("Kick", "KickEvent", 0.86f),
        ("RoundKick", "RoundKickEvent", 1.26f),
        ("Lie_Start1", "Lie_Start1Event", 0.13f),
        ("Lie_Start2", "Lie_Start2Event", 0.06f),
        ("Lie_Over1", "Lie_Over1Event", 0.13f),
        ("Lie_Over2", "Lie_Over2Event", 0.06f),
        ("Sit_Start", "Sit_StartEvent", 0.09f),
        ("Sleep_Start", "Sleep_StartEvent", 0.86f),
        ("Goodbye", "GoodbyeEvent", 1.4f),
        ("PickUpThings", "PickUpThingsEvent", 0.93f),
        ("PickingUpThings", "PickingUpThingsEvent", 0.43f),
    ];

    private IMainChar? mainChar;

    public FsmManager? FsmManager { get; private set; }

    /// <summary>Takes the character's machine (built before the events are added).</summary>
    public void Bind(IMainChar character)
    {
        mainChar = character;
        FsmManager = character.P_FsmManager;
    }

    public void CommunicateEvent() => To(FsmStateType.Idle);

    public void KickEvent() => To(FsmStateType.Idle);

    public void RoundKickEvent() => To(FsmStateType.Idle);

    public void Lie_Start1Event() => To(FsmStateType.Lie_Idle);

    public void Lie_Start2Event() => To(FsmStateType.Lie_Idle);

    public void Lie_Over1Event() => To(FsmStateType.Idle);

    public void Lie_Over2Event() => To(FsmStateType.Idle);

    public void Sit_StartEvent() => To(FsmStateType.Sit_Idle);

    public void Sleep_StartEvent() => To(FsmStateType.Sleep_Idle);

    public void GoodbyeEvent() => To(FsmStateType.Idle);

    public void PickUpThingsEvent() => To(FsmStateType.Idle);

    public void PickingUpThingsEvent()
    {
        if (mainChar?.P_CurThing is { } thing && SceneObject.Exists(thing))
        {
            SceneObject.Destroy(thing);
        }

        if (mainChar != null)
        {
            mainChar.P_CurThing = null;
        }
    }

    private void To(FsmStateType state) => FsmManager?.StateSwitch(state);
}
