using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The interact button's steady cue: while something the interact key acts on is in reach (the
/// car, a free chair, the bed, the bathtub, the shop counter, something to pick up; the car's
/// door while driving) the button carries the action's name instead of "互动" and glows, a gold
/// rim pulsing once a second; the moment it is out of reach the button is plain again. The
/// prompt line keeps its own texts and timings; this cue is what stays while the prompt has
/// faded (or another prompt holds the line).
/// </summary>
public sealed class InteractCue : Component
{
    /// <summary>The rim while something is in reach.</summary>
    public static readonly Color GlowColor = Color.FromHex("#FFD54F");

    private Text? caption;
    private Image? ring;
    private string plainCaption = string.Empty;
    private string? plainKey;
    private Color plainRim;
    private float plainRimWidth;

    /// <summary>The action shown now, or null when nothing is in reach.</summary>
    public string? Action { get; private set; }

    /// <summary>The name the button shows for <paramref name="mode"/>, or null when the interact key does nothing there.</summary>
    public static string? ActionFor(MCState mode) => mode switch
    {
        MCState.TriDrive => Texts.Get("cue.drive"),
        MCState.Driving => Texts.Get("cue.exitcar"),
        MCState.TrySit => Texts.Get("cue.sit"),
        MCState.TrySleep => Texts.Get("cue.sleep"),
        MCState.TryPickUp => Texts.Get("cue.pickup"),
        MCState.TryShop => Texts.Get("cue.shop"),
        MCState.TryShower => Texts.Get("cue.shower"),
        _ => null,
    };

    protected override void Awake()
    {
        caption = SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        ring = GetComponent<Image>();
        plainCaption = caption?.Value ?? string.Empty;
        plainKey = caption?.Key;
        plainRim = ring?.OutlineColor ?? Color.Clear;
        plainRimWidth = ring?.OutlineWidth ?? 0f;
    }

    protected override void Update()
    {
        var mc = MainFacade.GetInstance().CharSystem?.MC;
        var action = mc != null && SceneObject.Exists(mc.CharObject) ? ActionFor(mc.P_MCState) : null;
        Action = action;
        if (caption != null)
        {
            if (action != null)
            {
                caption.Value = action;
            }
            else if (plainKey != null)
            {
                // The plain caption is a key of the text table: it follows a switch of language.
                if (caption.Key != plainKey)
                {
                    caption.SetKey(plainKey);
                }
            }
            else
            {
                caption.Value = plainCaption;
            }
        }

        if (ring == null)
        {
            return;
        }

        if (action == null)
        {
            ring.OutlineColor = plainRim;
            ring.OutlineWidth = plainRimWidth;
            return;
        }

        var pulse = 0.5f + (0.5f * MathF.Sin(Time.UnscaledElapsed * MathF.Tau));
        ring.OutlineColor = GlowColor;
        ring.OutlineWidth = 8f + (6f * pulse);
    }
}
