using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Draws only the classmates nearest the main character when the quality preset asks for fewer
/// than all of them. Every classmate keeps walking, talking and sitting on the campus; those
/// beyond the nearest <c>limit</c> have their renderers and speech canvas switched off, so the
/// renderer neither draws nor poses them (their clips, states and clip events run on). The
/// choice is made again twice a second, so people do not blink in and out at the edge from
/// frame to frame; the classmate she is talking with is always among those shown. Only what
/// this switched off is switched on again.
/// </summary>
public sealed class ClassmatesShown
{
    /// <summary>Seconds between two choices of who is drawn.</summary>
    public const float ChooseEvery = 0.5f;

    private readonly Dictionary<IHumanAI, (List<Renderer> Renderers, SceneObject? Canvas)> hidden = [];
    private readonly List<(float Distance, IHumanAI Ai)> order = [];
    private readonly HashSet<IHumanAI> keep = [];
    private readonly List<IHumanAI> gone = [];
    private float sinceChoice = float.MaxValue;
    private int lastLimit = -1;

    /// <summary>How many classmates are hidden now.</summary>
    public int HiddenCount => hidden.Count;

    /// <summary>Whether <paramref name="ai"/> is hidden now.</summary>
    public bool IsHidden(IHumanAI ai) => hidden.ContainsKey(ai);

    /// <summary>Chooses who is drawn: the <paramref name="limit"/> nearest <paramref name="focus"/> (with <paramref name="partner"/> always among them).</summary>
    public void Apply(List<IHumanAI> all, Vector3 focus, int limit, IHumanAI? partner, float dt)
    {
        sinceChoice += dt;
        if (limit == lastLimit && sinceChoice < ChooseEvery)
        {
            return;
        }

        sinceChoice = 0f;
        lastLimit = limit;
        ForgetGone();
        if (limit >= all.Count)
        {
            if (hidden.Count > 0)
            {
                ShowAll();
            }

            return;
        }

        order.Clear();
        foreach (var ai in all)
        {
            if (ai != partner && SceneObject.Exists(ai.CharObject))
            {
                order.Add((Vector3.DistanceSquared(ai.CharObject.Transform.Position, focus), ai));
            }
        }

        order.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        keep.Clear();
        if (partner != null && limit > 0)
        {
            keep.Add(partner);
        }

        for (var i = 0; i < order.Count && keep.Count < limit; i++)
        {
            keep.Add(order[i].Ai);
        }

        foreach (var ai in all)
        {
            if (keep.Contains(ai))
            {
                Show(ai);
            }
            else
            {
                Hide(ai);
            }
        }
    }

    /// <summary>Draws everyone again.</summary>
    public void ShowAll()
    {
        foreach (var (_, parts) in hidden)
        {
            Enable(parts);
        }

        hidden.Clear();
    }

    // Classmates of an earlier visit are gone with their scene: nothing of theirs is kept.
    private void ForgetGone()
    {
        if (hidden.Count == 0)
        {
            return;
        }

        gone.Clear();
        foreach (var ai in hidden.Keys)
        {
            if (!SceneObject.Exists(ai.CharObject))
            {
                gone.Add(ai);
            }
        }

        foreach (var ai in gone)
        {
            hidden.Remove(ai);
        }
    }

    private void Hide(IHumanAI ai)
    {
        if (hidden.ContainsKey(ai) || !SceneObject.Exists(ai.CharObject))
        {
            return;
        }

        var renderers = new List<Renderer>();
        foreach (var r in ai.CharObject.GetComponentsInChildren<Renderer>())
        {
            if (r.Enabled)
            {
                r.Enabled = false;
                renderers.Add(r);
            }
        }

        // The speech canvas goes away whole (the bubble's layout would switch a canvas on again).
        var canvas = ai.MyCanvas is { ActiveSelf: true } c ? c : null;
        canvas?.SetActive(false);
        hidden.Add(ai, (renderers, canvas));
    }

    private void Show(IHumanAI ai)
    {
        if (hidden.Remove(ai, out var parts))
        {
            Enable(parts);
        }
    }

    private static void Enable((List<Renderer> Renderers, SceneObject? Canvas) parts)
    {
        foreach (var r in parts.Renderers)
        {
            if (SceneObject.Exists(r.SceneObject))
            {
                r.Enabled = true;
            }
        }

        if (parts.Canvas is { } canvas && SceneObject.Exists(canvas))
        {
            canvas.SetActive(true);
        }
    }
}
