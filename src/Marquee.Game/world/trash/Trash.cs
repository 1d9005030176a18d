using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// A trash pile: open while its object is active, cleaned by whoever stands on it (the player or a cleaner) for its
/// cleaning time. The pile counts its own time down while somebody cleans it and shows it as a shrinking ring on its
/// icon; the cleaner watches the time and calls <see cref="Cleaned"/>. Stepping off loses the progress.
/// </summary>
public sealed class Trash : Component
{
    public const float DefaultCleaningTime = 1.2f;

    /// <summary>Wet or dry; no behaviour depends on it.</summary>
    public Enums.TrashType type { get; set; }

    /// <summary>Dust shown while the player cleans.</summary>
    public Particles? dustParticle { get; set; }

    /// <summary>The icon with the cleaning ring; its own material draws the ring.</summary>
    public View? trashIconSpriteRenderer { get; set; }

    /// <summary>Seconds to clean the pile; replaced by the cleaner's own time when cleaning starts.</summary>
    public float cleaningTime { get; set; } = DefaultCleaningTime;

    /// <summary>Seconds of cleaning left.</summary>
    public float cleaningTimer { get; set; }

    /// <summary>Somebody is cleaning the pile now; the cleaner clears it when it stops.</summary>
    public bool canClean { get; set; }

    /// <summary>The icon's own material, whose "_Arc1" draws the ring.</summary>
    public Material? RadialFillMat { get; private set; }

    /// <summary>The pile lies there to be cleaned (its group opened it and nobody has finished it).</summary>
    public bool IsOpen => Owner.IsActive;

    private TrashSpawner? _trashSpawner;

    protected override void OnCreated()
    {
        _trashSpawner = Owner.FindAbove<TrashSpawner>();
        if (_trashSpawner is null)
            Log.Error($"Trash {Owner.Name}: no TrashSpawner among its parents; cleaning it tells nobody");
        RadialFillMat = trashIconSpriteRenderer?.Material;
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        cleaningTimer = cleaningTime;
        RadialFillMat?.SetNumber(MaterialProperties.Arc1, MaterialProperties.FullArc);
        return null;
    }

    protected override void OnFrame()
    {
        if (!canClean)
        {
            cleaningTimer = cleaningTime;
            return;
        }

        cleaningTimer -= Time.Delta;
        RadialFillMat?.SetNumber(MaterialProperties.Arc1, cleaningTimer / cleaningTime * MaterialProperties.FullArc);
    }

    /// <summary>A cleaner starts: a pile already being cleaned keeps its cleaner's time.</summary>
    public void SetTrashVariables(float cleanTime)
    {
        if (canClean)
            return;
        cleaningTime = cleanTime;
        cleaningTimer = cleanTime;
        canClean = true;
    }

    /// <summary>
    /// The cleaner has finished: the group hears of it and the pile closes. A pile that is no longer open has been
    /// finished already (the player and a cleaner can finish it in the same frame), so only the first call counts.
    /// </summary>
    public void Cleaned()
    {
        if (!IsOpen)
            return;
        // Cleared here as well as by the cleaner, so that the pile opens untouched next time.
        canClean = false;
        _trashSpawner?.CleanedTrash(this);
        Owner.Activate(false);
    }

    public void PlayParticle() => dustParticle?.Play();

    public void PauseParticle() => dustParticle?.Stop();

    public void TrashOpened() => cleaningTimer = cleaningTime;
}
