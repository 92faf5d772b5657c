using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// Put on each "_Inter" widget by its panel. When it is created it registers the widget under
/// the name of the nearest object (the widget itself or an ancestor) that carries a canvas
/// group; its operations bind handlers to the widget's own control.
/// </summary>
public sealed class UIBehaviours : Component
{
    public void AddBtnOnClick(Action action) => Bind<Button>("不存在Button", b => b.OnClick.AddListener(action)); // not shown: the log line of a missing widget

    public void AddSliderValueChange(Action<float> action) => Bind<Slider>("不存在Slider", s => s.OnValueChanged.AddListener(action)); // not shown: the log line of a missing widget

    public void AddDropDownValueChange(Action<int> action) => Bind<Dropdown>("不存在Dropdown", d => d.OnValueChanged.AddListener(action)); // not shown: the log line of a missing widget

    public void AddInputFieldValueChange(Action<string> action) => Bind<InputField>("不存在InputField", f => f.OnValueChanged.AddListener(action)); // not shown: the log line of a missing widget

    public void AddInputFieldEndEditor(Action<string> action) => Bind<InputField>("不存在InputField", f => f.OnEndEdit.AddListener(action)); // not shown: the log line of a missing widget

    public void AddToggleValueChange(Action<bool> action) => Bind<Toggle>("不存在Toggle", t => t.OnValueChanged.AddListener(action)); // not shown: the log line of a missing widget

    protected override void Awake()
    {
        var carrier = SceneObject.GetComponentInParent<CanvasGroup>()?.SceneObject;
        if (carrier == null)
        {
            Log.Error(SceneObject.Name + "上方没有CanvasGroup, 无法注册");
            return;
        }

        var registry = UIWidgetTool.GetInstance();
        if (registry == null)
        {
            Log.Error("UIWidgetTool不存在, " + SceneObject.Name + "无法注册");
            return;
        }

        registry.Register(carrier.Name, SceneObject.Name, SceneObject);
    }

    private void Bind<T>(string missing, Action<T> bind)
        where T : Component
    {
        var control = SceneObject.GetComponent<T>();
        if (control == null)
        {
            Log.Error(SceneObject.Name + missing);
            return;
        }

        bind(control);
    }
}
