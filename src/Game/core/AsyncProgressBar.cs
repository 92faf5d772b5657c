using System.Collections;
using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// The loading screen. It loads <see cref="nextSceneName"/> in the background with activation
/// held, shows the progress and a rotating tip, and at 90 % shows "100%" for one real-time
/// second before letting the engine switch scenes. It disappears with the old scene.
/// </summary>
public sealed class AsyncProgressBar : Component
{
    /// <summary>The engine scene to load; set by the scene controller right after it made the panel.</summary>
    public string nextSceneName = string.Empty;

    /// <summary>The bar; its fill amount shows the progress.</summary>
    public Image? loadingBar;

    /// <summary>The percentage label.</summary>
    public Text? loadingText;

    public SceneLoadOperation? operation;

    public Text? TipMsgText;

    public int RandomValue = 1;

    public float ShowTimer;

    public float ShowTime = 2f;

    protected override void Start()
    {
        TipMsgText = FindUITool.FindUIComponent<Text>(SceneObject, "TipText");

        // Tips 1–5 first (both bounds included); later tips are drawn from all seven.
        RandomValue = GameRandom.Range(1, 6);
        // Filled again each time, in the player's language of the moment.
        TipMsgList.AddTipMsgs();

        if (loadingBar != null)
        {
            loadingBar.FillAmount = 0f;
        }

        StartCoroutine(LoadRoutine());
    }

    protected override void Update()
    {
        ShowTimer += Time.DeltaTime;
        if (TipMsgText != null && TipMsgList.TipMsgs.TryGetValue("LoadingTip" + RandomValue, out var tip))
        {
            TipMsgText.Value = "Tips: " + tip;
        }

        if (ShowTimer >= ShowTime)
        {
            RandomValue = GameRandom.Range(1, 8);
            ShowTimer = 0f;
        }
    }

    /// <summary>The label for a load progress of 0–1: the percentage truncated toward zero.</summary>
    public static string ProgressLabel(float progress) => ((int)(progress * 100f)) + "%";

    private IEnumerator LoadRoutine()
    {
        if (!SceneManager.IsRegistered(nextSceneName))
        {
            Log.Error($"场景不存在: {nextSceneName}");
            yield break;
        }

        operation = SceneManager.LoadSceneAsync(nextSceneName);
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            SetProgress(operation.Progress, ProgressLabel(operation.Progress));
            if (operation.Progress >= 0.9f)
            {
                SetProgress(1f, "100%");
                yield return new WaitForSecondsRealtime(1f);
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    private void SetProgress(float fill, string label)
    {
        if (loadingBar != null)
        {
            loadingBar.FillAmount = fill;
        }

        if (loadingText != null)
        {
            loadingText.Value = label;
        }
    }
}
