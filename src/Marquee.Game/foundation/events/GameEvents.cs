using Marquee.Game.World;
using static Marquee.Game.Foundation.Enums;

namespace QuorEventSystem;

public sealed class TestEventWithoutParameter : AEvent { }
public sealed class TestEventWithParameter : AEvent<bool> { }
public sealed class UnlockSeat : AEvent<Seat> { }
public sealed class CounterMovieStarted : AEvent<SaloonOrder> { }
public sealed class MovieStarted : AEvent<SaloonOrder, MovieType> { }
public sealed class MovieFinished : AEvent<SaloonOrder> { }
public sealed class TutorialPassed : AEvent { }
public sealed class SaloonUpgrade : AEvent<SaloonOrder, int> { }

/// <summary>
/// A premiere night starting (true) or ending (false). The event also remembers whether a night runs, for a listener
/// that arrives during one (a saloon opened mid-night): it hears itself first, so every listener already reads the new
/// state. A night ends with its scene without an end being raised, so the state holds only until the next load.
/// </summary>
public sealed class PremiereNight : AEvent<bool>
{
    private int _onSinceLoad = -1;

    public PremiereNight() => AddListener(Remember);

    /// <summary>Whether a premiere night runs now.</summary>
    public bool IsOn => _onSinceLoad >= 0 && _onSinceLoad == LoadsApplied();

    private void Remember(bool on) => _onSinceLoad = on ? LoadsApplied() : -1;

    private static int LoadsApplied() => Marquee.Engine.Runtime.Current?.Scenes.LoadsApplied ?? 0;
}

public sealed class AddFilmRollStand : AEvent<FilmRollStand> { }
public sealed class RemovedFilmRollStand : AEvent<FilmRollStand> { }
public sealed class ChangeFilmPoster : AEvent<FilmRollStand, CinemaSaloon> { }
public sealed class RemoveFilmPoster : AEvent<FilmRollStand, CinemaSaloon> { }
public sealed class RoomGetDirty : AEvent<List<Trash>> { }
public sealed class CinemaSaloonUnlocked : AEvent<CinemaSaloon> { }
public sealed class CustomerSitToSeat : AEvent<SaloonOrder> { }
public sealed class CurrentLevelNumber : AEvent<int> { }
