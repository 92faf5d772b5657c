using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// One classmate: walks between the shared target points, waits there, sits down on free chairs
/// now and then, talks with classmates it meets and answers the main character. It is run once
/// per frame by <see cref="AIBuilder.AIUpdate"/> and by its own one-shot timers.
/// </summary>
public partial class IHumanAI : IChar
{
    /// <summary>Seconds the main character waits after a finished talk before it may start another.</summary>
    public static float DiaInterval
    {
        get => DiaIntervalInRun.Value;
        set => DiaIntervalInRun.Value = value;
    }

    private static readonly PerRun<float> DiaIntervalInRun = new(() => 10f);

    /// <summary>The counter of classmates built in this visit; -1 before the first.</summary>
    public static int AIId
    {
        get => AIIdInRun.Value;
        set => AIIdInRun.Value = value;
    }

    private static readonly PerRun<int> AIIdInRun = new(() => -1);

    private AIAniEvent? aniEvent;

    public IHumanAI(string name, SceneObject charObject, float speed, Vector3 birPos, HumanAIType aIType)
        : base(name, charObject, speed, birPos)
    {
        AIType = aIType;
        AIEntity = FindTool.ToFindChild(charObject, "Entity");
        DiaMatching = GameRandom.Range(0, 2);
        SitProbability = GameRandom.Range(0, 5);
        DiaInterval = 10f;
        AIId++;
        ID = AIId;
        HumanAIState = HumanAIState.Normal;
        CurTargetPos = Vector3.Zero;
        isAssign = false;
    }

    public SceneObject? AIEntity { get; }

    public HumanAIType AIType { get; }

    /// <summary>Dialogue key: two classmates talk only when their keys are equal.</summary>
    public int DiaMatching { get; set; }

    /// <summary>The classmate sits down on a free chair only while this is 1.</summary>
    public int SitProbability { get; set; }

    public int ID { get; }

    public HumanAIState HumanAIState { get; set; }

    /// <summary>The point the classmate walks to; zero means none.</summary>
    public Vector3 CurTargetPos { get; private set; }

    public HumanAI_FsmManager? HumanAI_FsmManager { get; private set; }

    public HumanAIType P_AIType => AIType;

    public HumanAIState P_HumanAIState
    {
        get => HumanAIState;
        set => HumanAIState = value;
    }

    public HumanAI_FsmManager? P_HumanAI_FsmManager => HumanAI_FsmManager;

    /// <summary>The animation state the machine is in (Idle before it was built).</summary>
    public HumanAIFsmState CurFsmState => HumanAI_FsmManager is { CurrentIndex: >= 0 } m ? (HumanAIFsmState)m.CurrentIndex : HumanAIFsmState.Idle;

    /// <summary>The chair this classmate sits on, while it sits.</summary>
    public ChairComponent? SeatChair { get; private set; }

    public override void AddFsmState()
    {
        var m = new HumanAI_FsmManager((byte)HumanAIFsmState.MaxValue);
        m.AddState(new Fsm_AIIdle(CharAnimator, m));
        m.AddState(new Fsm_AIWalk(CharAnimator, m));
        m.AddState(new Fsm_AIRun(CharAnimator, m));
        m.AddState(new Fsm_AIGoodbye(CharAnimator, m));
        m.AddState(new Fsm_AICommunicate(CharAnimator, m));
        m.AddState(new Fsm_AISit_Idle(CharAnimator, m));
        m.AddState(new Fsm_AISit_Key(CharAnimator, m));
        HumanAI_FsmManager = m;
        m.StateSwitch(HumanAIFsmState.Idle);
    }

    /// <summary>
    /// Puts this classmate's own event receiver on its object and gives the shared "Communicate"
    /// and "Goodbye" clips their events (once: the clips are shared by everyone).
    /// </summary>
    public override void InitAddAniEvent()
    {
        aniEvent = CharObject.GetComponent<AIAniEvent>() ?? CharObject.AddComponent<AIAniEvent>();
        aniEvent.Owner = this;
        aniEvent.FsmManager = HumanAI_FsmManager;
        if (CharAnimator != null)
        {
            AddAnimationEvent(CharAnimator, "Communicate", nameof(AIAniEvent.CommunicateEvent), 1.3f);
            AddAnimationEvent(CharAnimator, "Goodbye", nameof(AIAniEvent.GoodbyeEvent), 1.4f);
        }
    }

    public void SetSteering(float speed, float angularSpeed, float accelerate, float stopDis)
    {
        if (Agent == null)
        {
            Log.Warning("为null值");
            return;
        }

        Agent.Speed = speed;
        Agent.AngularSpeed = angularSpeed;
        Agent.Acceleration = accelerate;
        Agent.StoppingDistance = stopDis;
    }

    /// <summary>After 3 minutes the dialogue key is drawn from five values; after 10 minutes the sitting draw is redrawn.</summary>
    public void UpdateDiaMatchingAndSitProbability()
    {
        After(3f, TimeUnit.Minute, () => DiaMatching = GameRandom.Range(0, 5));
        After(10f, TimeUnit.Minute, () => SitProbability = GameRandom.Range(0, 5));
    }

    /// <summary>Turns the speech canvas towards the camera so the text reads the right way round.</summary>
    public override void CanvasLookAtCamera(Transform? camera)
    {
        if (camera == null || MyCanvas == null)
        {
            return;
        }

        var t = MyCanvas.Transform;
        var away = t.Position - camera.Position;
        if (away.LengthSquared() > 1e-8f)
        {
            t.Rotation = QuaternionMath.LookRotation(away);
        }
    }

    public override void UpdateFsm() => HumanAI_FsmManager?.UpdateState();

    public override void End()
    {
    }

    /// <summary>Faces the main character at once (turning about the vertical only).</summary>
    public void AIRotToMC(IChar mc, float rotSpeed)
    {
        _ = rotSpeed;
        FaceTowards(CharObject.Transform, mc.P_CharObject.Transform.Position);
    }

    /// <summary>Turns <paramref name="otherAI"/> at once to face this classmate.</summary>
    public void AIRotToOtherAI(IHumanAI otherAI, float rotSpeed)
    {
        _ = rotSpeed;
        FaceTowards(otherAI.CharObject.Transform, CharObject.Transform.Position);
    }

    /// <summary>The main character took this classmate as its partner: it stops where it is and stands.</summary>
    public void BeginTalkWithMainChar()
    {
        HumanAIState = HumanAIState.Communicating;
        StopAgent();
        SwitchFsm(HumanAIFsmState.Idle);
    }

    /// <summary>The main character let this classmate go: it walks on.</summary>
    public void EndTalkWithMainChar()
    {
        if (HumanAIState == HumanAIState.Communicating)
        {
            HumanAIState = HumanAIState.Normal;
        }

        ResumeAgent();
    }

    public void SwitchFsm(HumanAIFsmState state) => HumanAI_FsmManager?.StateSwitch(state);

    public void StopAgent()
    {
        if (Agent != null)
        {
            Agent.IsStopped = true;
        }
    }

    public void ResumeAgent()
    {
        if (Agent != null)
        {
            Agent.IsStopped = false;
        }
    }

    private static void FaceTowards(Transform who, Vector3 target)
    {
        var d = target - who.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f)
        {
            who.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(d));
        }
    }

    /// <summary>A one-shot timer on the game clock; its id (0 when there is no timer service).</summary>
    private static int After(float delay, TimeUnit unit, Action action) =>
        TimerCallBackSystem.GetInstance()?.AddTimerTask(delay, 1, action, unit) ?? 0;

    private static void Cancel(ref int timerId)
    {
        if (timerId != 0)
        {
            TimerCallBackSystem.GetInstance()?.DeleteTimerTask(timerId);
            timerId = 0;
        }
    }
}
