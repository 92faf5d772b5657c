using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Drives the car the main character sits in. Every physics step while its driver is driving
/// this car, the joystick's x steers the front wheels (25° at full deflection), its y gives all
/// four wheels motor torque (250 at full throttle, backwards when negative), and a released stick
/// brakes with 20000. The wheel models follow the colliders; the engine sound is "Engine1" for
/// gentle throttle and "Engine2" from half throttle up, silent at none. Leaving the car, or the
/// component going away, parks the car: no torque, full brake, engine off. A parked car that has
/// come to rest is held where it stands (its body kinematic), so people walking into it do not
/// shove it about; it is free again the moment its driver drives it.
/// </summary>
public sealed class CarController : Component
{
    public const float BrakeTorque = 20000f;

    /// <summary>Below this speed (m/s) a car nobody drives counts as come to rest and is held.</summary>
    public const float RestSpeed = 0.05f;
    public const string EnginePath = "Arts/Audios/Engine";

    /// <summary>Up to this speed (m/s) a driven car is still being freed from its hold.</summary>
    private const float FreedSpeed = 0.5f;

    private float[] wheelSpin = [];

    // Each wheel model's own roll when the car was built (re-reading it from a spinning wheel's
    // Euler angles would flip once the spin passes a quarter turn).
    private float[] wheelRoll = [];

    public float H { get; private set; }

    public float V { get; private set; }

    /// <summary>The wheel models: the children of "Wheels", in order (front left, front right, rear left, rear right).</summary>
    public Transform[] WheelMesh { get; private set; } = [];

    public WheelCollider[] WheelCollider { get; private set; } = [];

    public float MaxDigree { get; private set; } = 25f;

    public float MaxMotor { get; private set; } = 250f;

    public AudioSource? AudioSource { get; private set; }

    public bool IsPlayEngine1 { get; private set; }

    public bool IsPlayEngine2 { get; private set; }

    /// <summary>The character this car belongs to while it is ahead of them.</summary>
    public ICarDriver? Driver { get; set; }

    /// <summary>Whether the driver is driving this car now.</summary>
    public bool IsDriven => Driver is { IsDriving: true } driver && driver.CurCar == SceneObject;

    /// <summary>Stops the car where it is: no torque, full brake on every wheel, the engine silent.</summary>
    public void Park()
    {
        H = V = 0f;
        foreach (var wheel in WheelCollider)
        {
            wheel.MotorTorque = 0f;
            wheel.SteerAngle = 0f;
            wheel.BrakeTorque = BrakeTorque;
        }

        IsPlayEngine1 = IsPlayEngine2 = false;
        if (AudioSource != null && AudioSource.IsPlaying)
        {
            AudioSource.Stop();
        }

        if (AudioSource != null)
        {
            AudioSource.Clip = null;
        }
    }

    protected override void Start() => Collect();

    protected override void FixedUpdate()
    {
        var body = GetComponent<RigidBody>();
        if (!IsDriven)
        {
            if (body != null && !body.IsKinematic && body.Velocity.Length() < RestSpeed)
            {
                Hold(body);
            }

            return;
        }

        if (body != null && (body.IsKinematic || body.Velocity.Length() < FreedSpeed))
        {
            // Free again while driven. A body that went to rest while it was held takes the change
            // only once it is awake, so until it gets going it is woken and freed every step.
            body.Velocity = body.Velocity;
            body.IsKinematic = false;
        }

        if (WheelCollider.Length == 0)
        {
            Collect();
        }

        H = MoveStick.Direct.X;
        V = MoveStick.Direct.Y;
        var brake = H == 0f && V == 0f ? BrakeTorque : 0f;
        for (var i = 0; i < WheelCollider.Length; i++)
        {
            var wheel = WheelCollider[i];
            wheel.BrakeTorque = brake;
            if (i < 2)
            {
                wheel.SteerAngle = H * MaxDigree;
            }

            wheel.MotorTorque = MaxMotor * V;
        }

        TurnWheelModels();
        EngineSound();
    }

    protected override void OnDestroy()
    {
        Park();
        if (GetComponent<RigidBody>() is { } body)
        {
            Hold(body);
        }
    }

    private static void Hold(RigidBody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    private void Collect()
    {
        MaxDigree = 25f;
        MaxMotor = 250f;
        var wheels = FindTool.ToFindChild(SceneObject, "Wheels");
        var colliders = FindTool.ToFindChild(SceneObject, "WheelsColider");
        WheelMesh = wheels != null ? [.. wheels.Transform.Children] : [];
        wheelRoll = [.. WheelMesh.Select(w => w.LocalEulerAngles.Z)];
        WheelCollider = colliders?.GetComponentsInChildren<WheelCollider>() ?? [];
        AudioSource = GetComponent<AudioSource>();

        // The engine is heard at the effects volume, like every other sound of the game.
        AudioSource?.TakeLevelFrom(AudioManager.GetInstance()?.SoundAudio);
        if (WheelMesh.Length < 4 || WheelCollider.Length < 4)
        {
            Log.Warning($"汽车{Name}的车轮不全: {WheelMesh.Length}个模型, {WheelCollider.Length}个碰撞器");
        }
    }

    /// <summary>
    /// The wheel models roll with their collider's speed (the angle accumulates, so a wheel at speed
    /// keeps turning) and the front ones show the steering angle.
    /// </summary>
    private void TurnWheelModels()
    {
        if (wheelSpin.Length != WheelCollider.Length)
        {
            wheelSpin = new float[WheelCollider.Length];
        }

        for (var i = 0; i < WheelMesh.Length && i < WheelCollider.Length; i++)
        {
            var wheel = WheelCollider[i];
            wheelSpin[i] = (wheelSpin[i] + (wheel.Rpm / 60f * 360f * Time.FixedDeltaTime)) % 360f;
            var model = WheelMesh[i];
            model.LocalRotation = QuaternionMath.Euler(wheelSpin[i], wheel.SteerAngle, i < wheelRoll.Length ? wheelRoll[i] : 0f);
        }
    }

    private void EngineSound()
    {
        var v = MathF.Abs(V);
        if (v >= 0.5f)
        {
            IsPlayEngine1 = false;
            if (!IsPlayEngine2)
            {
                AudioSource?.Stop();
                StartEngine(2);
                IsPlayEngine2 = true;
            }
        }
        else if (v > 0f)
        {
            IsPlayEngine2 = false;
            if (!IsPlayEngine1)
            {
                AudioSource?.Stop();
                StartEngine(1);
                IsPlayEngine1 = true;
            }
        }
        else
        {
            IsPlayEngine1 = IsPlayEngine2 = false;
            if (AudioSource != null && AudioSource.IsPlaying)
            {
                AudioSource.Stop();
                AudioSource.Clip = null;
            }
        }
    }

    private void StartEngine(int n)
    {
        if (AudioSource == null || AudioSource.IsPlaying)
        {
            return;
        }

        var clip = ResourcesFactory.GetInstance().GetAudioClip(EnginePath + n);
        if (clip == null)
        {
            Log.Warning("引擎声音不存在: " + EnginePath + n);
            return;
        }

        AudioSource.Clip = clip;
        AudioSource.Loop = true;
        AudioSource.Play();
    }
}

/// <summary>Who drives a car: the main character.</summary>
public interface ICarDriver
{
    /// <summary>Whether the character is in the driving mode now.</summary>
    bool IsDriving { get; }

    /// <summary>The car the character is at or in.</summary>
    SceneObject? CurCar { get; }
}
