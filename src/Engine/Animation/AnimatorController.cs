namespace CampusLife.Engine;

/// <summary>What an animator plays for one value of the controller's selector parameter.</summary>
/// <param name="Index">The selector value ("StateIndex").</param>
/// <param name="Clip">The clip played when the value is set.</param>
/// <param name="FadeIn">Cross-fade seconds from whatever played before.</param>
/// <param name="Then">For a one-shot clip: the clip that follows it when it ends (null holds the last pose).</param>
public sealed record AnimatorState(int Index, AnimationClip Clip, float FadeIn = 0.2f, AnimationClip? Then = null);

/// <summary>
/// Maps values of one integer parameter (by default "StateIndex") to clips. The clip list keeps
/// the order clips were first added in, which is the order games search it by name.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<int, AnimatorState> states = [];
    private readonly List<AnimationClip> clips = [];

    public AnimatorController(string name, string selectorParameter = "StateIndex")
    {
        Name = name;
        SelectorParameter = selectorParameter;
    }

    public string Name { get; }

    public string SelectorParameter { get; }

    /// <summary>Every clip the controller uses, in the order they were added.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => clips;

    /// <summary>The state played before any parameter was written (the selector's default value 0).</summary>
    public int DefaultIndex { get; set; }

    public AnimatorController AddState(int index, AnimationClip clip, float fadeIn = 0.2f, AnimationClip? then = null)
    {
        states[index] = new AnimatorState(index, clip, fadeIn, then);
        AddClip(clip);
        if (then != null)
        {
            AddClip(then);
        }

        return this;
    }

    /// <summary>Adds a clip to the list without mapping it to a value.</summary>
    public AnimatorController AddClip(AnimationClip clip)
    {
        if (!clips.Contains(clip))
        {
            clips.Add(clip);
        }

        return this;
    }

    public AnimatorState? GetState(int index) => states.TryGetValue(index, out var s) ? s : null;

    public AnimationClip? FindClip(string name) => clips.FirstOrDefault(c => c.Name == name);

    public override string ToString() => Name;
}
