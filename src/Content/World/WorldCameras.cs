using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// "Camera_Parent" with the campus cameras: the main camera (tagged "MainCamera"), driven by a
/// virtual-camera rig "CM vcam1" whose <see cref="CameraTestTool"/> follows the main character
/// (a stand-in target "CameraStandIn" until the character exists); and, switched off, the
/// follow camera "FollowCamera" (<see cref="CameraTool"/>, with its wall test) and the orbit
/// camera "SliderCamera" (<see cref="CameraSlider"/>) for development.
/// </summary>
public static class WorldCameras
{
    /// <summary>The rig's pitch when the scene starts, in degrees (looking slightly down).</summary>
    public const float StartPitch = 14f;

    /// <summary>
    /// Builds "Camera_Parent". The stand-in target stands at <paramref name="standInPosition"/>
    /// facing <paramref name="standInYaw"/>, and the rig starts behind it. Returns the parent.
    /// </summary>
    public static SceneObject CameraParent(Vector3 standInPosition, float standInYaw, float fieldOfView = 55f)
    {
        var parent = new SceneObject("Camera_Parent");
        var standIn = ModelKit.Child(parent.Transform, "CameraStandIn", standInPosition, standInYaw);

        var main = ModelKit.Child(parent.Transform, "Main Camera", Vector3.Zero);
        main.Tag = "MainCamera";
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 600f;

        var rigObject = ModelKit.Child(parent.Transform, "CM vcam1", Vector3.Zero);
        rigObject.Transform.Rotation = QuaternionMath.Euler(StartPitch, standInYaw, 0f);
        rigObject.Transform.Position = standInPosition - (rigObject.Transform.Forward * CameraTestTool.VCameraDis);
        var rig = rigObject.AddComponent<VirtualCameraRig>();
        rig.OutputCamera = camera;
        var driver = rigObject.AddComponent<CameraTestTool>();
        driver.StandIn = standIn.Transform;
        main.Transform.Position = rigObject.Transform.Position;
        main.Transform.Rotation = rigObject.Transform.Rotation;

        var follow = ModelKit.Child(parent.Transform, "FollowCamera", standInPosition + new Vector3(0, 1, -2.1f));
        follow.AddComponent<Camera>().FieldOfView = fieldOfView;
        var tool = follow.AddComponent<CameraTool>();
        tool.IsCollisionDetection = true;
        tool.MaxCollisionDis = 1f;
        tool.DisWithCamera_Start = CameraTool.DefaultDisWithCamera;
        follow.SetActive(false);

        var slider = ModelKit.Child(parent.Transform, "SliderCamera", standInPosition + new Vector3(0, 1, -1.9f));
        slider.AddComponent<Camera>().FieldOfView = fieldOfView;
        slider.AddComponent<CameraSlider>();
        slider.SetActive(false);
        return parent;
    }
}
