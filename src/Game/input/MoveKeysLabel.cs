using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>
/// The words on the resting joystick: the four move keys as they are bound now ("WASD"), or the
/// gamepad's left stick while the gamepad is the device used last. Written only when a binding,
/// the device or the language changes.
/// </summary>
public sealed class MoveKeysLabel : Component
{
    private Text? text;
    private int shownBindings = -1;
    private int shownTexts = -1;
    private bool shownPad;

    protected override void Start() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text == null)
        {
            return;
        }

        var pad = Input.LastDevice == InputDevice.Gamepad;
        var bindings = ControlBindings.Version;
        if (bindings == shownBindings && Texts.Version == shownTexts && pad == shownPad)
        {
            return;
        }

        (shownBindings, shownTexts, shownPad) = (bindings, Texts.Version, pad);
        text.Value = pad
            ? Texts.Get("hud.stick.pad")
            : string.Concat(
                KeyBadgeText.KeyName(ControlBindings.KeyOf(GameAction.MoveUp)),
                KeyBadgeText.KeyName(ControlBindings.KeyOf(GameAction.MoveLeft)),
                KeyBadgeText.KeyName(ControlBindings.KeyOf(GameAction.MoveDown)),
                KeyBadgeText.KeyName(ControlBindings.KeyOf(GameAction.MoveRight)));
    }
}
