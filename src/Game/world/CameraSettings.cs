namespace CampusLife.Game.World;

/// <summary>Pointer settings of the follow camera: the turn per frame and the wheel factor.</summary>
public struct SliderSettings
{
    public int mouseButtonID;
    public float pointerSensitivity;
    public float wheelSensitivity;

    public SliderSettings(int mouseButtonID, float pointerSensitivity, float wheelSensitivity)
    {
        this.mouseButtonID = mouseButtonID;
        this.pointerSensitivity = pointerSensitivity;
        this.wheelSensitivity = wheelSensitivity;
    }
}

/// <summary>Pitch limits of the follow camera, in degrees.</summary>
public struct CameraRange
{
    public float min;
    public float max;

    public CameraRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}

/// <summary>Pointer settings of the orbit camera.</summary>
public struct MouseSettings
{
    public int mouseButtonID;
    public float pointerSensitivity;
    public float wheelSensitivity;

    public MouseSettings(int mouseButtonID, float pointerSensitivity, float wheelSensitivity)
    {
        this.mouseButtonID = mouseButtonID;
        this.pointerSensitivity = pointerSensitivity;
        this.wheelSensitivity = wheelSensitivity;
    }
}

/// <summary>Pointer settings of the rig driver; <see cref="mobileSensitivity"/> is the turn per frame.</summary>
public struct SliderSetting
{
    public int mouseButtonID;
    public float mouseSensitivity;
    public float mobileSensitivity;
    public float wheelSensitivity;

    public SliderSetting(int mouseButtonID, float mouseSensitivity, float mobileSensitivity, float wheelSensitivity)
    {
        this.mouseButtonID = mouseButtonID;
        this.mouseSensitivity = mouseSensitivity;
        this.mobileSensitivity = mobileSensitivity;
        this.wheelSensitivity = wheelSensitivity;
    }
}

/// <summary>Pitch limits of the orbit camera, in degrees.</summary>
public struct Range
{
    public float min;
    public float max;

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}

/// <summary>Pitch limits, in degrees.</summary>
public struct Ranges
{
    public float min;
    public float max;

    public Ranges(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}

/// <summary>Pitch limits of the rig driver, in degrees.</summary>
public struct CameraRanges
{
    public float min;
    public float max;

    public CameraRanges(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
