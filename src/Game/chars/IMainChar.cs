using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// The player's character: a mode (<see cref="MCState"/>), walking and running with a speed
/// ramp, turning relative to the camera, flight, swimming, crawling, the interactions with the
/// world and its subscriptions to the event bus. Split over several files: this one holds the
/// data, construction and events; movement, interactions, dialogue and hunger have their own.
/// </summary>
public abstract partial class IMainChar : IChar, ICarDriver
{
    public const string WalkSound = "Arts/Audios/Walk";
    public const string RunSound = "Arts/Audios/Run";

    private MCState mcState;
    private FsmStateType? loggedState;

    protected IMainChar(string name, SceneObject charObject, float speed, Vector3 birPos)
        : base(name, charObject, speed, birPos)
    {
        MainCharEntity = FindTool.ToFindChild(charObject, "Entity");
        FollowPoint = FindTool.ToFindChild(charObject, "FollowPoint")?.Transform;
        IsMove = false;
        mcState = MCState.Normal;
        Accelerate = 0.8f;
        InstantSpeed = 0f;
        MaxSpeed = 5f;

        IsDiaWithAI = true;
        TextFrameWork?.SetActive(false);
        if (Word != null)
        {
            Word.Value = string.Empty;
        }

        MC_Parent = SceneObject.Find("MC_Parent");
        Camera_Parent = SceneObject.Find("Camera_Parent");
        if (MC_Parent == null)
        {
            Log.Warning("场景里没有MC_Parent");
        }
        else
        {
            charObject.Transform.SetParent(MC_Parent.Transform, true);
        }

        CurCar = null;
        CurBed = null;
        CurThing = null;
        CurBathtub = null;
        CurShop = null;
        BeforeCarPos = Vector3.Zero;
        IsKickOver = false;
        SoundSource = charObject.GetComponent<AudioSource>();

        // Her footsteps are heard at the effects volume, like every other sound of the game.
        SoundSource?.TakeLevelFrom(AudioManager.GetInstance()?.SoundAudio);
        FlySpeed = 2f;
    }

    /// <summary>The joystick direction: a unit vector while the stick is dragged, zero otherwise.</summary>
    public static Vector2 Direct
    {
        get => MoveStick.Direct;
        set => MoveStick.Direct = value;
    }

    public static bool IsMove
    {
        get => IsMoveInRun.Value;
        set => IsMoveInRun.Value = value;
    }

    private static readonly PerRun<bool> IsMoveInRun = new(() => default);

    /// <summary>Horizontal unit direction from the camera to the character, refreshed each frame.</summary>
    public static Vector3 PointWithCameraCross
    {
        get => PointWithCameraCrossInRun.Value;
        set => PointWithCameraCrossInRun.Value = value;
    }

    private static readonly PerRun<Vector3> PointWithCameraCrossInRun = new(() => default);

    /// <summary>True while a turn is under way (stick held).</summary>
    public static bool Rot
    {
        get => RotInRun.Value;
        set => RotInRun.Value = value;
    }

    private static readonly PerRun<bool> RotInRun = new(() => default);

    /// <summary>The camera's yaw in degrees, refreshed each frame.</summary>
    public static float CameraRot_Y
    {
        get => CameraRot_YInRun.Value;
        set => CameraRot_YInRun.Value = value;
    }

    private static readonly PerRun<float> CameraRot_YInRun = new(() => default);

    public static bool IsCollisonAndLessMaxDis
    {
        get => IsCollisonAndLessMaxDisInRun.Value;
        set => IsCollisonAndLessMaxDisInRun.Value = value;
    }

    private static readonly PerRun<bool> IsCollisonAndLessMaxDisInRun = new(() => default);

    /// <summary>
    /// The mode. Leaving <see cref="MCState.Sitting"/> by any path frees the chair; leaving the
    /// lying and showering poses puts the character back on the navigation mesh.
    /// </summary>
    public MCState MCState
    {
        get => mcState;
        set
        {
            if (mcState == value)
            {
                return;
            }

            var old = mcState;
            mcState = value;
            OnModeLeft(old, value);
        }
    }

    public MCState P_MCState
    {
        get => MCState;
        set => MCState = value;
    }

    public SceneObject? MC_Camera { get; private set; }

    public SceneObject? P_MC_Camera => MC_Camera;

    public Vector3 Offset { get; set; }

    public SceneObject? MainCharEntity { get; }

    public SceneObject? P_MainCharEntity => MainCharEntity;

    public Vector3 RayStartPos { get; set; }

    public float MaxFollowDis { get; private set; }

    public Transform? FollowPoint { get; }

    public Vector3 PointWithCamera_Y { get; private set; }

    public FsmManager FsmManager { get; private set; } = new(0);

    public FsmManager P_FsmManager => FsmManager;

    public SceneObject? CurCar { get; set; }

    /// <inheritdoc/>
    public bool IsDriving => MCState == MCState.Driving;

    public SceneObject? CurBed { get; set; }

    public SceneObject? CurThing { get; set; }

    public SceneObject? P_CurThing
    {
        get => CurThing;
        set => CurThing = value;
    }

    public SceneObject? CurBathtub { get; set; }

    public SceneObject? CurShop { get; set; }

    public bool IsDiaWithAI { get; set; }

    public SceneObject? MC_Parent { get; }

    public SceneObject? Camera_Parent { get; }

    public Vector3 BeforeCarPos { get; private set; }

    public CarController? CarController { get; private set; }

    public AudioSource? SoundSource { get; }

    public float FlySpeed { get; }

    public float MC_RotX { get; private set; }

    public float MC_RotZ { get; private set; }

    public float MC_RotY { get; private set; }

    public bool IsKickOver { get; set; }

    public void Init()
    {
        InitCamera();
        InitMCRot();
        ResetShader_MC();
        InitAddEventListener();
    }

    public void InitCamera()
    {
        var camera = Camera.Main;
        MC_Camera = camera?.SceneObject;
        if (camera == null)
        {
            Log.Warning("场景里没有主摄像机");
        }
        else if (MyCanvas?.GetComponent<Canvas>() is { } speech)
        {
            speech.WorldCamera = camera;
        }

        var pos = CharObject.Transform.Position;
        PointWithCamera_Y = new Vector3(pos.X, MC_Camera?.Transform.Position.Y ?? pos.Y, pos.Z);
        Rot = false;
        MaxFollowDis = 1.9f;
    }

    public void InitMCRot()
    {
        var e = CharObject.Transform.EulerAngles;
        MC_RotX = e.X;
        MC_RotZ = e.Z;
        MC_RotY = e.Y;
    }

    public void ResetShader_MC()
    {
        if (TextFrameWork == null)
        {
            return;
        }

        ResetShader.SetUIShader(TextFrameWork);
        if (TextFrameWork.Transform.ChildCount > 0)
        {
            ResetShader.SetRichTextShader(TextFrameWork.Transform.GetChild(0).SceneObject);
        }
    }

    public override void AddFsmState() => FsmManager = FsmManager.CreateMainCharMachine(CharAnimator);

    public override void UpdateFsm()
    {
        FsmManager.UpdateState();
        if (FsmManager.CurState != loggedState && DebugLog.IsWatched)
        {
            // The machine is switched every frame; the diagnostic line says only when her state changes.
            loggedState = FsmManager.CurState;
            DebugLog.Write("动画状态" + loggedState);
        }
    }

    /// <summary>Turns the speech canvas towards the main camera (the argument is not used).</summary>
    public override void CanvasLookAtCamera(Transform? camera)
    {
        if (MyCanvas == null || MC_Camera == null)
        {
            return;
        }

        var canvas = MyCanvas.Transform;
        var away = canvas.Position - MC_Camera.Transform.Position;
        if (away.LengthSquared() > 1e-8f)
        {
            canvas.Rotation = QuaternionMath.LookRotation(away);
        }
    }

    /// <summary>Plays the clip at <paramref name="path"/> on the character's own source, or stops it.</summary>
    public void ControllSound(SoundState state, string path)
    {
        if (SoundSource == null)
        {
            return;
        }

        if (state == SoundState.Play)
        {
            var clip = ResourcesFactory.GetInstance().GetAudioClip(path);
            if (clip == null)
            {
                Log.Warning("音效不存在: " + path);
                return;
            }

            SoundSource.Clip = clip;
            SoundSource.Play();
        }
        else if (SoundSource.IsPlaying)
        {
            SoundSource.Stop();
        }
    }

    /// <summary>The joystick's release runs <see cref="StopMoveState"/>.</summary>
    public void AddEasyTouchCallBack() => EasyTouch.StopMoveCallBack = StopMoveState;

    /// <summary>Puts the animation-event receiver on the character and adds the clip events it answers.</summary>
    public override void InitAddAniEvent()
    {
        var receiver = CharObject.GetComponent<MainCharAniEvent>() ?? CharObject.AddComponent<MainCharAniEvent>();
        receiver.Bind(this);
        foreach (var (clip, function, time) in MainCharAniEvent.Events)
        {
            AddAnimationEvent(CharAnimator, clip, function, time);
        }
    }

    public override void End()
    {
        OnDialogueEnd();
        RemoveEventListener();
        if (CarController != null && SceneObject.Exists(CarController))
        {
            CarController.Park();
        }

        if (EasyTouch.StopMoveCallBack == StopMoveState)
        {
            EasyTouch.StopMoveCallBack = null;
        }

        ClearControls();
    }

    /// <summary>Drops every held control (<see cref="MainCharInput.Clear"/>) and the turn under way.</summary>
    public static void ClearControls()
    {
        MainCharInput.Clear();
        Rot = false;
    }

    /// <summary>Subscribes the character's handlers, in this order: bubble, kick, crawl, interact, line sent, dialogue start.</summary>
    public void InitAddEventListener()
    {
        EventCenter.AddEventListener(EventType.ShowTextFrameEvent, ShowTextFrame);
        EventCenter.AddEventListener<int>(EventType.KickEvent, Kick);
        EventCenter.AddEventListener<int>(EventType.ClimbEvent, Climb);
        EventCenter.AddEventListener(EventType.InteracteEvent, InteracteWithObj);
        EventCenter.AddEventListener<string, CommunicateType>(EventType.SendToTextFrameEvent, SendToTextFrame);
        EventCenter.AddEventListener(EventType.MCAndAICommunicateMovingEvent, DialogueMoving);
    }

    /// <summary>Removes the handlers in the order they were added.</summary>
    public void RemoveEventListener()
    {
        EventCenter.RemoveEventListener(EventType.ShowTextFrameEvent, ShowTextFrame);
        EventCenter.RemoveEventListener<int>(EventType.KickEvent, Kick);
        EventCenter.RemoveEventListener<int>(EventType.ClimbEvent, Climb);
        EventCenter.RemoveEventListener(EventType.InteracteEvent, InteracteWithObj);
        EventCenter.RemoveEventListener<string, CommunicateType>(EventType.SendToTextFrameEvent, SendToTextFrame);
        EventCenter.RemoveEventListener(EventType.MCAndAICommunicateMovingEvent, DialogueMoving);
    }

    /// <summary>The partner search and reach check of the dialogue, once per frame.</summary>
    public void TriMCDialogue(List<IHumanAI> humanAis) => OnTriMCDialogue(humanAis);

    /// <summary>Opens the speech bubble.</summary>
    public void ShowTextFrame() => OnShowTextFrame();

    /// <summary>Shows the line the player picked; the partner answers.</summary>
    public void SendToTextFrame(string content, CommunicateType type) => OnSendToTextFrame(content, type);

    /// <summary>Both turn to talk.</summary>
    public void DialogueMoving() => OnDialogueMoving();

    /// <summary>Starts the hunger clock (once per visit).</summary>
    public void IncreaseHunger() => OnIncreaseHunger();

    partial void OnTriMCDialogue(List<IHumanAI> humanAis);

    partial void OnShowTextFrame();

    partial void OnSendToTextFrame(string content, CommunicateType type);

    partial void OnDialogueMoving();

    partial void OnDialogueEnd();

    partial void OnIncreaseHunger();
}
