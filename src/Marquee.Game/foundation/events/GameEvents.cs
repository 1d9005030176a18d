using Marquee.Game.World;
using static Marquee.Game.Foundation.Enums;

namespace QuorEventSystem;

#pragma warning disable SA1402, MA0048 // the bus's event classes are one-liners and live together

public sealed class TestEventWithoutParameter : AEvent { }
public sealed class TestEventWithParameter : AEvent<bool> { }
public sealed class UnlockSeat : AEvent<Seat> { }
public sealed class CounterMovieStarted : AEvent<SaloonOrder> { }
public sealed class MovieStarted : AEvent<SaloonOrder, MovieType> { }
public sealed class MovieFinished : AEvent<SaloonOrder> { }
public sealed class TutorialPassed : AEvent { }
public sealed class SaloonUpgrade : AEvent<SaloonOrder, int> { }
public sealed class PremiereNight : AEvent<bool> { }
public sealed class AddFilmRollStand : AEvent<FilmRollStand> { }
public sealed class RemovedFilmRollStand : AEvent<FilmRollStand> { }
public sealed class ChangeFilmPoster : AEvent<FilmRollStand, CinemaSaloon> { }
public sealed class RemoveFilmPoster : AEvent<FilmRollStand, CinemaSaloon> { }
public sealed class RoomGetDirty : AEvent<List<Trash>> { }
public sealed class CinemaSaloonUnlocked : AEvent<CinemaSaloon> { }
public sealed class CustomerSitToSeat : AEvent<SaloonOrder> { }
public sealed class CurrentLevelNumber : AEvent<int> { }
