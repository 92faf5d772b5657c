/*
 * Supplies the state objects that fill the main character's FsmManager. Each one hands its
 * FsmStateType number, and perhaps a debug line, to FsmMainState, whose OnEnter sends the number
 * to the animator; two states override OnEnter to build their line from the animator's name.
 * MainCharStates.Create yields them in slot order for CreateMainCharMachine. No state here starts
 * a switch: a sequence such as start, idle and over advances only when a caller asks the manager.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// A state that writes its own number into "StateIndex" when entered, after or before an
/// optional diagnostic line (debug level: several callers switch every frame).
/// </summary>
public abstract class FsmMainState : FsmBase
{
    /// <summary>
    /// Must match the animator controller's integer parameter, since it is looked up by this name.
    /// </summary>
    public const string Parameter = "StateIndex";

    /// <summary>
    /// A null line makes entry silent, and lineAfter then has no effect.
    /// </summary>
    protected FsmMainState(Animator? ani, FsmManager fsmManager, FsmStateType type, string? line = null, bool lineAfter = false)
        : base(ani, fsmManager)
    {
        Type = type;
        Line = line;
        LineAfter = lineAfter;
    }

    /// <summary>
    /// Has to equal the slot the state sits in, because FsmManager derives CurState from the slot
    /// while the animator gets this value.
    /// </summary>
    public FsmStateType Type { get; }

    public string? Line { get; }

    public bool LineAfter { get; }

    /// <summary>
    /// The manager has already moved CurrentIndex and CurState here, so a debug listener that reads
    /// them sees this state. Switching to the current state comes through here again and repeats
    /// both the line and the number.
    /// </summary>
    public override void OnEnter()
    {
        if (Line != null && !LineAfter)
        {
            DebugLog.Write(Line);
        }

        // With a null animator only the number is skipped; the line is still written, so the
        // machine can run without a model.
        Ani?.SetInteger(Parameter, (int)Type);
        if (Line != null && LineAfter)
        {
            DebugLog.Write(Line);
        }
    }

    /// <summary>
    /// Nothing to do per frame: the number set on entry stays until another state's OnEnter
    /// overwrites it.
    /// </summary>
    public override void OnUpdate()
    {
    }

    /// <summary>
    /// StateIndex is not reset on leaving, as the next state's entry follows directly.
    /// </summary>
    public override void OnExit()
    {
    }

    /// <summary>
    /// The null check covers the whole chain, so a missing animator gives an empty name instead of
    /// an exception.
    /// </summary>
    protected string AnimatorName => Ani?.SceneObject.Name ?? string.Empty;
}

public sealed class FsmIdle : FsmMainState
{
    public FsmIdle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Idle)
    {
    }
}

public sealed class FsmWalk : FsmMainState
{
    public FsmWalk(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Walk)
    {
    }
}

public sealed class FsmRun : FsmMainState
{
    public FsmRun(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Run)
    {
    }
}

/// <summary>
/// Entry writes the line first, so a debug listener runs before the animator is given 3.
/// </summary>
public sealed class FsmEat : FsmMainState
{
    public FsmEat(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Eat, "吃东西") // not shown: the state's name in the debug log
    {
    }
}

public sealed class FsmFly_Start : FsmMainState
{
    public FsmFly_Start(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Fly_Start, "开始飞行") // not shown: the state's name in the debug log
    {
    }
}

public sealed class FsmFly_Idle : FsmMainState
{
    public FsmFly_Idle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Fly_Idle)
    {
    }
}

public sealed class FsmFlying : FsmMainState
{
    public FsmFlying(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Flying)
    {
    }
}

public sealed class FsmGoodbye : FsmMainState
{
    public FsmGoodbye(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Goodbye, " Goodbye")
    {
    }
}

/// <summary>
/// Here the line follows the number: a listener runs once the animator has been given 8.
/// </summary>
public sealed class FsmRoundKick : FsmMainState
{
    public FsmRoundKick(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.RoundKick, "回旋踢开始", lineAfter: true) // not shown: the state's name in the debug log
    {
    }
}

public sealed class FsmPickUpThings : FsmMainState
{
    public FsmPickUpThings(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.PickUpThings, "PickUpThings开始", lineAfter: true) // not shown: the state's name in the debug log
    {
    }
}

public sealed class FsmCommunicate : FsmMainState
{
    public FsmCommunicate(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Communicate)
    {
    }

    /// <summary>
    /// Replaces the base entry because the second line holds the animator's name, an instance value
    /// that cannot be passed to the base constructor. Line stays null for this state, so reading
    /// that property does not reveal what is logged.
    /// </summary>
    public override void OnEnter()
    {
        DebugLog.Write("Communicate状态");
        DebugLog.Write("Communicate状态Ani名字" + AnimatorName);
        Ani?.SetInteger(Parameter, (int)Type);
    }
}

public sealed class FsmDrive : FsmMainState
{
    public FsmDrive(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Drive, "FsmDrive")
    {
    }
}

/// <summary>
/// Kneel_Start does not lead to Kneel_Idle by itself; a separate StateSwitch to 13 does that.
/// </summary>
public sealed class FsmKneel_Start : FsmMainState
{
    public FsmKneel_Start(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Kneel_Start, "FsmKneel_Start")
    {
    }
}

public sealed class FsmKneel_Idle : FsmMainState
{
    public FsmKneel_Idle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Kneel_Idle, "FsmKneel_Idle")
    {
    }
}

/// <summary>
/// Lying down takes two start states, 14 and 15, before Lie_Idle at 16, and getting up has two over
/// states, 18 and 19; each has its own number and needs its own switch.
/// </summary>
public sealed class FsmLie_Start1 : FsmMainState
{
    public FsmLie_Start1(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Lie_Start1, "FsmLie_Start1")
    {
    }
}

public sealed class FsmLie_Start2 : FsmMainState
{
    public FsmLie_Start2(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Lie_Start2, "FsmLie_Start2")
    {
    }
}

public sealed class FsmLie_Idle : FsmMainState
{
    public FsmLie_Idle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Lie_Idle, "FsmLie_Idle")
    {
    }
}

public sealed class FsmLie_Walk : FsmMainState
{
    public FsmLie_Walk(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Lie_Walk, "FsmLie_Walk")
    {
    }
}

public sealed class FsmLie_Over1 : FsmMainState
{
    public FsmLie_Over1(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Lie_Over1, "FsmLie_Over1")
    {
    }
}

public sealed class FsmLie_Over2 : FsmMainState
{
    public FsmLie_Over2(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Lie_Over2, "FsmLie_Over2")
    {
    }
}

public sealed class FsmSleep_Start : FsmMainState
{
    public FsmSleep_Start(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Sleep_Start, "FsmSleep_Start")
    {
    }
}

public sealed class FsmSleep_Idle : FsmMainState
{
    public FsmSleep_Idle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Sleep_Idle, "FsmSleep_Idle")
    {
    }
}

public sealed class FsmSleep_Over : FsmMainState
{
    public FsmSleep_Over(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Sleep_Over, "FsmSleep_Over")
    {
    }
}

public sealed class FsmKick : FsmMainState
{
    public FsmKick(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Kick)
    {
    }

    /// <summary>
    /// Builds its line on entry, as the animator's name is an instance value, and writes it before
    /// the number.
    /// </summary>
    public override void OnEnter()
    {
        DebugLog.Write("Kick状态Ani名字" + AnimatorName);
        Ani?.SetInteger(Parameter, (int)Type);
    }
}

public sealed class FsmDance : FsmMainState
{
    public FsmDance(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Dance, "Dance状态") // not shown: the state's name in the debug log
    {
    }
}

public sealed class FsmShower_Start : FsmMainState
{
    public FsmShower_Start(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Shower_Start, "FsmShower_Start")
    {
    }
}

public sealed class FsmShower_Idle : FsmMainState
{
    public FsmShower_Idle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Shower_Idle, "FsmShower_Idle")
    {
    }
}

public sealed class FsmShower_Over : FsmMainState
{
    public FsmShower_Over(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Shower_Over, "FsmShower_Over")
    {
    }
}

/// <summary>
/// Silent on entry, like Sit_Idle, while Sit_Key and Sit_Over each write a line.
/// </summary>
public sealed class FsmSit_Start : FsmMainState
{
    public FsmSit_Start(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Sit_Start)
    {
    }
}

public sealed class FsmSit_Idle : FsmMainState
{
    public FsmSit_Idle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Sit_Idle)
    {
    }
}

public sealed class FsmSit_Key : FsmMainState
{
    public FsmSit_Key(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Sit_Key, "FsmSit_Key")
    {
    }
}

public sealed class FsmSit_Over : FsmMainState
{
    public FsmSit_Over(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Sit_Over, "FsmSit_Over")
    {
    }
}

public sealed class FsmSwim_Idle : FsmMainState
{
    public FsmSwim_Idle(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Swim_Idle)
    {
    }
}

public sealed class FsmSwimming : FsmMainState
{
    public FsmSwimming(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Swimming)
    {
    }
}

/// <summary>
/// Sits in the last slot, 34, apart from the other flying states at 4 to 6, so a range check on
/// those numbers misses it. StateSwitch(-1) also lands here: (-1 + 35) % 35 = 34.
/// </summary>
public sealed class FsmFly_Drop : FsmMainState
{
    public FsmFly_Drop(Animator? ani, FsmManager fsmManager)
        : base(ani, fsmManager, FsmStateType.Fly_Drop)
    {
    }
}

/// <summary>The main character's 35 states in value order.</summary>
public static class MainCharStates
{
    /// <summary>
    /// Runs lazily: each state is built as the caller's loop reaches it, and enumerating the result
    /// again builds a new set.
    /// </summary>
    public static IEnumerable<FsmBase> Create(Animator? ani, FsmManager m)
    {
        // AddState fills slots in arrival order and never looks at Type, so the order of these
        // lines must follow the enum values. Swapping two would make a switch to one state enter
        // the other and send the wrong number.
        yield return new FsmIdle(ani, m);
        yield return new FsmWalk(ani, m);
        yield return new FsmRun(ani, m);
        yield return new FsmEat(ani, m);
        yield return new FsmFly_Start(ani, m);
        yield return new FsmFly_Idle(ani, m);
        yield return new FsmFlying(ani, m);
        yield return new FsmGoodbye(ani, m);
        yield return new FsmRoundKick(ani, m);
        yield return new FsmPickUpThings(ani, m);
        yield return new FsmCommunicate(ani, m);
        yield return new FsmDrive(ani, m);
        yield return new FsmKneel_Start(ani, m);
        yield return new FsmKneel_Idle(ani, m);
        yield return new FsmLie_Start1(ani, m);
        yield return new FsmLie_Start2(ani, m);
        yield return new FsmLie_Idle(ani, m);
        yield return new FsmLie_Walk(ani, m);
        yield return new FsmLie_Over1(ani, m);
        yield return new FsmLie_Over2(ani, m);
        yield return new FsmSleep_Start(ani, m);
        yield return new FsmSleep_Idle(ani, m);
        yield return new FsmSleep_Over(ani, m);
        // Twenty-three states come before this one, which puts it in slot 23, the value of
        // FsmStateType.Kick.
        yield return new FsmKick(ani, m);
        yield return new FsmDance(ani, m);
        yield return new FsmShower_Start(ani, m);
        yield return new FsmShower_Idle(ani, m);
        yield return new FsmShower_Over(ani, m);
        yield return new FsmSit_Start(ani, m);
        yield return new FsmSit_Idle(ani, m);
        yield return new FsmSit_Key(ani, m);
        yield return new FsmSit_Over(ani, m);
        yield return new FsmSwim_Idle(ani, m);
        yield return new FsmSwimming(ani, m);
        // Fills the 35th and last slot. AddState silently drops further states, so a new one needs
        // its own enum value and a higher MaxValue as well as a line here.
        yield return new FsmFly_Drop(ani, m);
    }
}
