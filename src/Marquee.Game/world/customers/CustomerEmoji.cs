using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>The emoji bubbles over a customer: one for the film it watches, or an idle one.</summary>
public sealed class CustomerEmoji : Customer
{
    public List<EmojiStruct> emojiList { get; set; } = new();

    public List<Particles> idleEmojiList { get; set; } = new();

    private Particles? _activeEmoji;

    // A customer going back to the pool forgets its bubble, so its next visit starts without one.
    protected override void OnDisabled() => StopEmoji();

    /// <summary>With probability 1/2, the bubble of the film's type; otherwise none.</summary>
    public void SetEmoji(Enums.MovieType movieType)
    {
        if (movieType == Enums.MovieType.Advertisement)
            return;
        if (Random.Int(0, 2) == 0)
        {
            StopEmoji();
            return;
        }

        foreach (var entry in emojiList)
        {
            if (entry.movieType == movieType)
            {
                Play(entry.emoji);
                return;
            }
        }
    }

    /// <summary>With probability 1/2, an idle bubble drawn from the list, unless one is set already.</summary>
    public void SetIdleEmoji()
    {
        if (_activeEmoji is not null)
            return;
        if (Random.Int(0, 2) == 0)
        {
            StopEmoji();
            return;
        }

        if (idleEmojiList.Count > 0)
            Play(idleEmojiList[Random.Int(0, idleEmojiList.Count)]);
    }

    public void StopEmoji()
    {
        _activeEmoji?.Stop();
        _activeEmoji = null;
    }

    private void Play(Particles? effect)
    {
        StopEmoji();
        if (effect is null)
            return;
        _activeEmoji = effect;
        effect.Play();
    }

    public struct EmojiStruct
    {
        public Enums.MovieType movieType;
        public Particles? emoji;
    }
}
