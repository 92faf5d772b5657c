using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The words of a key badge ("Y", "Esc"): the key its button's action has now, or, while a
/// gamepad is the device used last, that action's gamepad button ("A", "LB", "D↓") on a badge
/// in the button's colour. The action is the button's key's (its <see cref="KeyButton"/>), or,
/// for a badge on a button without one (the fly button), the key the badge was made with.
/// Written only when a binding or the device changes.
/// </summary>
public sealed class KeyBadgeText : Component
{
    private static readonly Color PadA = Color.FromHex("#3FA34D");
    private static readonly Color PadB = Color.FromHex("#D64545");
    private static readonly Color PadX = Color.FromHex("#3D7BD9");
    private static readonly Color PadY = Color.FromHex("#D9A21B");

    private Text? text;
    private Image? backing;
    private Color backingColor;
    private float backingWidth;
    private GameAction? action;
    private KeyButton? button;
    private int shownVersion = -1;
    private bool shownPad;
    private bool resolved;

    /// <summary>The action whose key it shows (found from its button when not set).</summary>
    public GameAction? Action
    {
        get => action;
        set
        {
            action = value;
            resolved = value != null;
            shownVersion = -1;
        }
    }

    /// <summary>What a key is called on a badge and on the controls page.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "Esc",
        Key.Space => Texts.Get("key.space"),
        Key.Backspace => Texts.Get("key.backspace"),
        Key.Delete => "Del",
        Key.LeftShift => "Shift",
        Key.RightShift => Texts.Get("key.rightshift"),
        Key.LeftControl => "Ctrl",
        Key.RightControl => Texts.Get("key.rightctrl"),
        Key.LeftAlt => "Alt",
        Key.RightAlt => Texts.Get("key.rightalt"),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        _ => key.ToString(),
    };

    /// <summary>What a gamepad button is called on a badge and on the controls page.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => "—",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D↑",
        PadButton.DpadDown => "D↓",
        PadButton.DpadLeft => "D←",
        PadButton.DpadRight => "D→",
        _ => button.ToString(),
    };

    /// <summary>The key a badge's words name ("Y", "Esc", "Enter", "1"), or <see cref="Key.None"/>.</summary>
    public static Key ParseKeyName(string name)
    {
        if (name.Length == 1 && name[0] is >= 'A' and <= 'Z')
        {
            return Key.A + (name[0] - 'A');
        }

        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            return Key.Alpha0 + (name[0] - '0');
        }

        return name switch
        {
            "Esc" => Key.Escape,
            "Enter" => Key.Enter,
            _ => Key.None,
        };
    }

    protected override void Start()
    {
        text = GetComponent<Text>();
        backing = Transform.Parent?.SceneObject.GetComponent<Image>();
        backingColor = backing?.Color ?? Color.White;
        backingWidth = backing?.SceneObject.RectTransform?.SizeDelta.X ?? 0f;
    }

    /// <summary>Widens the badge for a longer name ("Start", "Shift") than it was made for, and back.</summary>
    private void Fit(string name)
    {
        if (backing?.SceneObject.RectTransform is not { } rect || backingWidth <= 0f)
        {
            return;
        }

        var wanted = MathF.Max(backingWidth, 26f + (name.Length * 19f));
        if (MathF.Abs(rect.SizeDelta.X - wanted) > 0.5f)
        {
            rect.SizeDelta = new System.Numerics.Vector2(wanted, rect.SizeDelta.Y);
        }
    }

    protected override void Update()
    {
        if (text == null)
        {
            return;
        }

        if (!resolved)
        {
            Resolve();
        }

        if (button != null && button.Action is { } now && now != action)
        {
            // The button's action was set after the badge was made (the HUD's pause button).
            action = now;
            shownVersion = -1;
        }

        if (action is not { } a)
        {
            return;
        }

        var pad = Input.LastDevice == InputDevice.Gamepad && ControlBindings.PadOf(a) != PadButton.None;
        var version = ControlBindings.Version;
        if (version == shownVersion && pad == shownPad)
        {
            return;
        }

        shownVersion = version;
        shownPad = pad;
        if (pad)
        {
            var b = ControlBindings.PadOf(a);
            text.Value = PadName(b);
            Fit(text.Value);
            if (backing != null)
            {
                backing.Color = b switch
                {
                    PadButton.A => PadA,
                    PadButton.B => PadB,
                    PadButton.X => PadX,
                    PadButton.Y => PadY,
                    _ => backingColor,
                };
            }
        }
        else
        {
            text.Value = KeyName(ControlBindings.KeyOf(a));
            Fit(text.Value);
            if (backing != null)
            {
                backing.Color = backingColor;
            }
        }
    }

    private void Resolve()
    {
        resolved = true;
        var owner = Transform.Parent?.Parent?.SceneObject;
        button = owner?.GetComponent<KeyButton>();
        action = button?.Action ?? GameActions.ForDefaultKey(ParseKeyName(text!.Value));
    }
}
