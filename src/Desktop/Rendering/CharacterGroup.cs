using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// One character in the batches (see <see cref="CharacterBatches"/>): the parts collected this
/// frame, the mesh tier and pose detail it is drawn with, and a build of its buffers per tier,
/// kept so a character walking back and forth over a tier's edge swaps buffers instead of
/// rebuilding them.
/// <para>
/// The tier it stands in and the tiers either side are made ahead on worker threads
/// (<see cref="CharacterLevel.Make"/>) and uploaded on the main thread, as many a frame as the
/// caller allows; until the wanted tier is there the nearest one built is drawn. Only when none
/// matches the parts (the first sight of a character, an outfit swap) is the wanted tier made
/// on the spot, so the change shows on the next frame drawn and nothing is ever drawn blank.
/// </para>
/// </summary>
internal sealed class CharacterGroup : IDisposable
{
    private readonly CharacterBuild?[] builds = new CharacterBuild?[CharacterBatches.TierBeyond.Length + 1];
    private readonly (CharacterLevel Level, Task Job)?[] making = new (CharacterLevel, Task)?[CharacterBatches.TierBeyond.Length + 1];
    private readonly Action<CharacterBuild> upload;

    /// <param name="owner">The character's animator.</param>
    /// <param name="upload">Sends a build to the GPU (the batches: <see cref="CharacterBuild.Upload"/>).</param>
    public CharacterGroup(Animator owner, Action<CharacterBuild>? upload = null)
    {
        Owner = owner;
        this.upload = upload ?? (b => b.Upload());
    }

    public Animator Owner { get; }

    public List<SkinnedMeshRenderer> Parts { get; } = [];

    public int Frame { get; set; }

    /// <summary>The last frame it was drawn in (by any camera).</summary>
    public int DrawnFrame { get; set; } = int.MinValue / 2;

    /// <summary>The camera pass (one per camera drawn) that collected the parts.</summary>
    public int Pass { get; set; }

    /// <summary>0 full meshes, 1 the parts' low-detail meshes, 2 and 3 their far copies (see <see cref="CharacterBatches.TierBeyond"/>).</summary>
    public int Tier { get; set; }

    /// <summary>The finest pose detail a camera asked for this frame, and the frame it was asked in.</summary>
    public (int Frame, PoseDetail Detail) Pose { get; set; } = (-1, PoseDetail.Full);

    /// <summary>The detail the previous frame ended with (where the distance rule's hysteresis starts).</summary>
    public PoseDetail PoseBefore { get; set; }

    /// <summary>How many tiers were made on the spot, because nothing built matched (first sight, outfit swap).</summary>
    public int MadeOnTheSpot { get; private set; }

    /// <summary>
    /// Starts making the current tier and its neighbours when they are missing or out of date,
    /// and uploads those made meanwhile, as far as <paramref name="budget"/> allows.
    /// </summary>
    public void MakeAhead(bool gpu, LevelBudget budget)
    {
        for (var t = Math.Max(0, Tier - 1); t <= Math.Min(builds.Length - 1, Tier + 1); t++)
        {
            if (making[t] == null && budget.Making < budget.MaxMaking && !Fresh(t, gpu))
            {
                budget.Making++;
                var level = new CharacterLevel(Parts, t);
                making[t] = (level, Task.Run(level.MakeOnWorker));
            }
        }

        for (var t = 0; t < making.Length && budget.Uploads > 0; t++)
        {
            if (making[t] is { Job.IsCompleted: true } m)
            {
                making[t] = null;
                budget.Making--;
                if (m.Level.Made && m.Level.Matches(Parts))
                {
                    Replace(t, m.Level, gpu);
                    budget.Uploads--;
                }
            }
        }
    }

    /// <summary>
    /// When no tier is built that matches the parts, starts making <paramref name="tier"/> on a
    /// worker at once, beyond the budget's limit (the wait in <see cref="Prepare"/> follows in the
    /// same frame): a crowd seen for the first time is made side by side.
    /// </summary>
    public void StartIfNothingBuilt(bool gpu, int tier, LevelBudget budget)
    {
        if (making[tier] != null || Parts.Count == 0)
        {
            return;
        }

        for (var t = 0; t < builds.Length; t++)
        {
            if (Fresh(t, gpu))
            {
                return;
            }
        }

        budget.Making++;
        var level = new CharacterLevel(Parts, tier);
        making[tier] = (level, Task.Run(level.MakeOnWorker));
    }

    /// <summary>
    /// The buffers to draw now: the current tier's when built and up to date, else the nearest
    /// tier's that is; when none is, the current tier made (or its making waited for) on the spot.
    /// </summary>
    public CharacterBuild Prepare(bool gpu, LevelBudget budget)
    {
        MakeAhead(gpu, budget);
        for (var step = 0; step < builds.Length; step++)
        {
            // Nearest first, the finer of two at the same distance.
            foreach (var t in (ReadOnlySpan<int>)[Tier - step, Tier + step])
            {
                if (t >= 0 && t < builds.Length && Fresh(t, gpu))
                {
                    return builds[t]!;
                }
            }
        }

        MadeOnTheSpot++;
        var level = making[Tier] is { } m ? m.Level : null;
        if (level != null)
        {
            try
            {
                making[Tier]!.Value.Job.Wait();
            }
            catch (AggregateException)
            {
                // Made again below, here, where a fault shows.
            }

            making[Tier] = null;
            budget.Making--;
        }

        if (level is not { Made: true } || !level.Matches(Parts))
        {
            level = new CharacterLevel(Parts, Tier);
            level.Make();
        }

        return Replace(Tier, level, gpu);
    }

    /// <summary>Lets go of the buffers; work still on a worker finishes there and is dropped (and given back to <paramref name="budget"/>).</summary>
    public void Dispose(LevelBudget? budget)
    {
        for (var i = 0; i < builds.Length; i++)
        {
            builds[i]?.Dispose();
            builds[i] = null;

            if (making[i] != null && budget != null)
            {
                budget.Making--;
            }

            making[i] = null;
        }
    }

    public void Dispose() => Dispose(null);

    private bool Fresh(int tier, bool gpu) => builds[tier] is { } b && b.AskedForGpu == gpu && b.Matches(Parts);

    private CharacterBuild Replace(int tier, CharacterLevel level, bool gpu)
    {
        builds[tier]?.Dispose();
        var b = builds[tier] = new CharacterBuild(level, gpu);
        upload(b);
        return b;
    }
}
