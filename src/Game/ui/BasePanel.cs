using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// One screen of the game: a UI tree under a root that carries a canvas group. Hidden panels
/// stay active; they are transparent and let input through. Derived panels call
/// <see cref="Start"/> first (it registers the "_Inter" widgets), then look their widgets up.
/// </summary>
public class BasePanel
{
    private int languageSeen = int.MinValue;

    private const string InterSuffix = "_Inter";

    public BasePanel(SceneObject panelObject)
    {
        PanelObject = panelObject;
        CanvasGroup = panelObject.GetComponent<CanvasGroup>();
    }

    public SceneObject PanelObject { get; }

    public CanvasGroup? CanvasGroup { get; }

    public SceneObject P_PanelObject => PanelObject;

    public CanvasGroup? P_CanvasGroup => CanvasGroup;

    /// <summary>Attaches a <see cref="UIBehaviours"/> to every active "_Inter" object of the tree, which registers it.</summary>
    public virtual void Start()
    {
        var widgets = new List<SceneObject>();
        PanelObject.Walk(o =>
        {
            if (o.Name.EndsWith(InterSuffix, StringComparison.Ordinal))
            {
                widgets.Add(o);
            }
        });

        foreach (var w in widgets)
        {
            w.AddComponent<UIBehaviours>();
        }
    }

    public virtual void Update()
    {
    }

    /// <summary>
    /// Called by the panel's system every frame before <see cref="Update"/>: after the player
    /// switched language, <see cref="OnLanguageChanged"/> writes the panel's own texts again
    /// (labels given a key follow by themselves).
    /// </summary>
    public void FollowLanguage()
    {
        var version = Texts.Version;
        if (languageSeen == version)
        {
            return;
        }

        var first = languageSeen == int.MinValue;
        languageSeen = version;
        if (!first)
        {
            OnLanguageChanged();
        }
    }

    /// <summary>Writes again the texts this panel made from the table (names, lists, formatted lines).</summary>
    protected virtual void OnLanguageChanged()
    {
    }

    public virtual void End()
    {
    }

    /// <summary>Input blocking on, opacity 1, at once; a fade still running on the panel ends without its completion.</summary>
    public void ShowSelfPanel()
    {
        if (CanvasGroup != null)
        {
            // A fade-out left running would carry the opacity back to 0 under a panel that
            // blocks input: an invisible panel swallowing every tap.
            CanvasGroup.DOKill();
            NoteShown(true);
            CanvasGroup.BlocksRaycasts = true;
            CanvasGroup.Alpha = 1f;
        }
    }

    /// <summary>Input blocking off, opacity 0, at once; a fade still running on the panel ends without its completion.</summary>
    public void HideSelfPanel()
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.DOKill();
            NoteShown(false);
            CanvasGroup.BlocksRaycasts = false;
            CanvasGroup.Alpha = 0f;
        }
    }

    /// <summary>Input blocking on at once, then a fade to opacity 1 over <paramref name="showTime"/> seconds of game time (at most 0.2 s with reduced motion; replacing a fade still running); <paramref name="callBack"/> runs once when it ends.</summary>
    public void ShowSelfPanel_Ani(float showTime, Action? callBack = null)
    {
        if (CanvasGroup == null)
        {
            return;
        }

        NoteShown(true);
        CanvasGroup.BlocksRaycasts = true;
        CanvasGroup.DOFade(1f, DisplayOptions.Fade(showTime)).OnComplete(callBack);
    }

    /// <summary>Input blocking off at once, then a fade to opacity 0; <paramref name="callBack"/> runs once when it ends.</summary>
    public void HideSelfPanel_Ani(float hideTime, Action? callBack = null)
    {
        if (CanvasGroup == null)
        {
            return;
        }

        NoteShown(false);
        CanvasGroup.BlocksRaycasts = false;
        CanvasGroup.DOFade(0f, DisplayOptions.Fade(hideTime)).OnComplete(callBack);
    }

    /// <summary>A diagnostic line when the panel starts or stops taking the pointer ("面板打开 BagPanel").</summary>
    private void NoteShown(bool shown)
    {
        if (CanvasGroup != null && CanvasGroup.BlocksRaycasts != shown && DebugLog.IsWatched)
        {
            DebugLog.Write((shown ? "面板打开 " : "面板关闭 ") + PanelObject.Name);
        }
    }

    /// <summary>The registered widget <paramref name="childName"/> of this panel, or null (logged).</summary>
    public SceneObject? GetChild(string childName)
    {
        var registry = UIWidgetTool.GetInstance();
        if (registry == null)
        {
            Log.Error(PanelObject.Name + "下的" + childName + "没有注册");
            return null;
        }

        return registry.GetChild(PanelObject.Name, childName);
    }

    public void AddBtnOnClick(string childName, Action action) => GetUIBehaviours(childName)?.AddBtnOnClick(action);

    public void AddSliderValueChange(string childName, Action<float> action) => GetUIBehaviours(childName)?.AddSliderValueChange(action);

    public void AddDropDownValueChange(string childName, Action<int> action) => GetUIBehaviours(childName)?.AddDropDownValueChange(action);

    public void AddInputFieldValueChange(string childName, Action<string> action) => GetUIBehaviours(childName)?.AddInputFieldValueChange(action);

    public void AddInputFieldEndEditor(string childName, Action<string> action) => GetUIBehaviours(childName)?.AddInputFieldEndEditor(action);

    public void AddToggleValueChange(string childName, Action<bool> action) => GetUIBehaviours(childName)?.AddToggleValueChange(action);

    internal UIBehaviours? GetUIBehaviours(string childName) => GetChild(childName)?.GetComponent<UIBehaviours>();
}
