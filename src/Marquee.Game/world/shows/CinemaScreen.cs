using System.Globalization;
using Marquee.Engine.Video;
using Marquee.Game.Foundation;
using Marquee.Game.Progression;
using QuorEventSystem;

namespace Marquee.Game.World;

/// <summary>
/// A saloon's screen and its show: the opening clip, the clips queued while it plays (a commercial when the saloon
/// bought one, then the movie of each connected roll), then the credits. The show ends when the credits end or at
/// the latest <see cref="ShowTimeLimitSeconds"/> of real time after it began, whichever comes first, and it ends
/// once: every clip-end handler it added goes with it, whatever state it was cut in.
/// </summary>
public sealed class CinemaScreen : Component
{
    public const float ShowTimeLimitSeconds = 25f;
    public const int ShowBillsMin = 3;
    public const int ShowBillsMaxExclusive = 8;
    public const int PremiereMoneyPerBill = 5;
    public const int PremiereBillSpread = 100;
    public const int PremiereBillsMin = 10;

    /// <summary>The projector may connect a strip: false from the end of the opening clip until the end of the show.</summary>
    public bool CanMovieAdd { get; private set; }

    /// <summary>The player the show plays on.</summary>
    public VideoScreen? VideoPlayer => _videoPlayer;

    /// <summary>A show is under way, from the connection that began it (its opening clip may still be preparing).</summary>
    public bool IsShowRunning => _state != State.Idle;

    private readonly List<VideoAsset> _clipOrderList = new();
    private readonly List<Enums.MovieType> _movieTypeList = new();
    private readonly List<MovieRevenueEntry> _movieRevenueEntryList = new();
    private readonly Action<VideoScreen> _finishedInitialMovie;
    private readonly Action<VideoScreen> _finishedMovie;
    private readonly Action _finishMovieShow;
    private VideoScreen? _videoPlayer;
    private SpriteView? _screenSprite;
    private ClickMovie? _clickMovie;
    private CinemaSaloon? _cinemaSaloon;
    private TweenHandle? _finishMovieTimeTween;
    private Routine? _preparing;
    private Routine? _preparingHandle;
    private Opening? _opening;
    private string _orderKey = string.Empty;
    private Enums.SaloonOrder _orderKeyOf = Enums.SaloonOrder.Null;
    private int _clipCount;
    private bool _isPremiereActive;
    private State _state;

    public CinemaScreen()
    {
        // One delegate each, so that a handler is removed by the very value it was added with.
        _finishedInitialMovie = FinishedInitialMovie;
        _finishedMovie = FinishedMovie;
        _finishMovieShow = FinishMovieShow;
    }

    protected override void OnCreated()
    {
        _videoPlayer = Owner.FindBelow<VideoScreen>(includeInactive: true);
        _clickMovie = Owner.FindBelow<ClickMovie>(includeInactive: true);
        _cinemaSaloon = Owner.FindAbove<CinemaSaloon>();
        _screenSprite = _videoPlayer?.Owner.FindBelow<SpriteView>(includeInactive: true);
        if (_videoPlayer is null)
            Log.Error($"CinemaScreen {Owner.Name}: no video player below the screen; its shows play nothing and end at their time limit");
        if (_cinemaSaloon is null)
            Log.Error($"CinemaScreen {Owner.Name}: no CinemaSaloon among its parents; its shows belong to no saloon");
    }

    protected override void OnEnabled()
    {
        CanMovieAdd = true;
        var night = EventManager.Get<QuorEventSystem.PremiereNight>();
        night.AddListener(SetPremiere);

        // A screen opened during a premiere night heard no start.
        _isPremiereActive = night.IsOn;
    }

    protected override void OnDisabled() => EventManager.Get<QuorEventSystem.PremiereNight>().RemoveListener(SetPremiere);

    /// <summary>Begins a show, unless one is under way.</summary>
    public void PlayInitialMovie()
    {
        // The state, not the player, says whether a show runs: the player is not playing while the opening clip
        // prepares, and a second show begun then would hook its handlers twice.
        if (_state != State.Idle)
            return;
        SetState(State.Opening);

        var opening = Singleton<MovieData>.Instance?.initialMovieClip;
        if (opening is null)
            Log.Error($"CinemaScreen {Owner.Name}: the movie catalogue has no opening clip; the show ends at its time limit");
        else if (_videoPlayer is not null)
        {
            _videoPlayer.Clip = opening;
            _preparing = _preparingHandle = Run(PrepareOpening(_videoPlayer), nameof(PrepareOpening), _preparingHandle);
        }

        var light = _cinemaSaloon?.SaloonMaterialChanger;
        light?.DarknessSaloon();
        if (_screenSprite is not null)
            light?.LighterScreen(_screenSprite);

        DropTimeLimit();
        _finishMovieTimeTween = Runtime.Tweens.After(this, ShowTimeLimitSeconds, _finishMovieShow);
        EventManager.Get<CounterMovieStarted>().Execute(Order());
    }

    /// <summary>Queues the saloon's commercial (when bought) and the movie of the type; only before a show or during its opening.</summary>
    public void SetMovie(Enums.MovieType movieType)
    {
        if (_state is State.Queued or State.Credits)
            return;
        var catalogue = Singleton<MovieData>.Instance;
        var save = Singleton<SaveManager>.Instance;
        var key = OrderKey();

        var commercial = false;
        if ((save?.GetUpgradeLevelByUpgradeType(Enums.UpgradeType.MovieAd, key) ?? 0) > 0)
        {
            var ad = catalogue?.GetMovieClip(Enums.MovieType.Advertisement, 0);
            if (ad is null)
            {
                Log.Error("Missing Commercial");
                return;
            }

            Queue(Enums.MovieType.Advertisement, ad);
            commercial = true;
        }

        var upgradeType = catalogue?.GetUpgradeTypeOfMovie(movieType) ?? Enums.UpgradeType.Null;
        var level = save?.GetUpgradeLevelByUpgradeType(upgradeType, key) ?? 0;
        var clip = catalogue?.GetMovieClip(movieType, level);
        if (clip is null)
        {
            Log.Error("Missing Movie: " + movieType.ToString() + " level: " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Queue(movieType, clip);
        _movieRevenueEntryList.Add(MovieRevenueEntry.Of(level > 0, commercial));
    }

    /// <summary>True while the video player plays.</summary>
    public bool IsMoviePlaying() => _videoPlayer is { IsPlaying: true };

    public void SetPremiere(bool flag) => _isPremiereActive = flag;

    // The opening clip prepares, then plays from its start. The steps are the screen's own, used again each show.
    private Opening PrepareOpening(VideoScreen player)
    {
        var steps = _opening is { InUse: false } ? _opening : _opening = new Opening(this);
        steps.Setup(player);
        return steps;
    }

    private void PlayOpening(VideoScreen player)
    {
        _preparing = null;
        player.SeekToStart();
        player.ClipEnded -= _finishedInitialMovie;
        player.ClipEnded += _finishedInitialMovie;
        player.Play();
    }

    private void FinishedInitialMovie(VideoScreen player)
    {
        player.ClipEnded -= _finishedInitialMovie;
        CanMovieAdd = false;
        SetState(State.Queued);
        if (_clipOrderList.Count == 0)
            return;

        player.ClipEnded -= _finishedMovie;
        player.ClipEnded += _finishedMovie;
        player.Clip = _clipOrderList[0];
        player.Play();
        _clipCount++;
        var type = _movieTypeList[0];
        if (type == Enums.MovieType.Advertisement)
            _clickMovie?.SetClickable(true);
        EventManager.Get<MovieStarted>().Execute(Order(), type);
    }

    private void FinishedMovie(VideoScreen player)
    {
        if (_clipCount < _clipOrderList.Count)
        {
            var index = _clipCount;
            player.Clip = _clipOrderList[index];
            player.Play();
            var type = _movieTypeList[index];
            if (type == Enums.MovieType.Advertisement)
                _clickMovie?.SetClickable(true);
            else if (index > 0 && _movieTypeList[index - 1] == Enums.MovieType.Advertisement)
                _clickMovie?.SetClickable(false);
            EventManager.Get<MovieStarted>().Execute(Order(), type);
            _clipCount++;
            return;
        }

        if (_clipCount == _clipOrderList.Count)
        {
            var credits = Singleton<MovieData>.Instance?.creditClip;
            if (credits is null)
            {
                Log.Error($"CinemaScreen {Owner.Name}: the movie catalogue has no credits clip; the show ends now");
                FinishMovieShow();
                return;
            }

            player.Clip = credits;
            player.Play();
            _clipCount++;
            SetState(State.Credits);
            return;
        }

        FinishMovieShow();
    }

    private void FinishMovieShow()
    {
        if (_state == State.Idle)
            return;
        AddRandomMoney();

        DropTimeLimit();
        _preparing?.Stop();
        _preparing = null;
        if (_videoPlayer is not null)
        {
            _videoPlayer.ClipEnded -= _finishedInitialMovie;
            _videoPlayer.ClipEnded -= _finishedMovie;
            _videoPlayer.Clip = null;
        }

        CanMovieAdd = true;
        _clipOrderList.Clear();
        _movieTypeList.Clear();
        _clickMovie?.SetClickable(false);

        var light = _cinemaSaloon?.SaloonMaterialChanger;
        light?.LighterSaloon();
        if (_screenSprite is not null)
            light?.DarknessScreen(_screenSprite);

        _movieRevenueEntryList.Clear();
        _clipCount = 0;
        SetState(State.Idle);
        EventManager.Get<MovieFinished>().Execute(Order());
    }

    // Counted before the end of the show is announced, while the audience still sits.
    private void AddRandomMoney()
    {
        var spawner = _cinemaSaloon?.CustomerSpawner;
        if (spawner is null || spawner.NumberOfCustomerSitting() == 0)
            return;

        int bills;
        if (_isPremiereActive)
        {
            var b = (MonoSingleton<GameFlow>.Instance?.GetFlowMoney() ?? 0) / PremiereMoneyPerBill;
            bills = b - PremiereBillSpread > 0
                ? Random.Int(b - PremiereBillSpread, b + PremiereBillSpread)
                : Random.Int(PremiereBillsMin, b + PremiereBillSpread);
        }
        else
        {
            bills = Random.Int(ShowBillsMin, ShowBillsMaxExclusive);
        }

        if (_cinemaSaloon!.moneyBox is not { } box)
        {
            Log.Error($"CinemaScreen {Owner.Name}: {_cinemaSaloon.Owner.Name} has no money box; the show's money is lost");
            return;
        }

        var value = Singleton<GameDataManager>.Instance?.MoneyBoxValue ?? GameDataManager.DefaultMoneyBoxValue;
        this.RunDetached(box.AddNewMoney(bills, value), nameof(MoneyBox.AddNewMoney));
    }

    private void Queue(Enums.MovieType type, VideoAsset clip)
    {
        _movieTypeList.Add(type);
        _clipOrderList.Add(clip);
    }

    private Enums.SaloonOrder Order() => _cinemaSaloon?.saloonOrder ?? Enums.SaloonOrder.Null;

    // The saloon's upgrade key, made once per order rather than on every show.
    private string OrderKey()
    {
        var order = Order();
        if (order != _orderKeyOf || _orderKey.Length == 0)
        {
            _orderKey = order.ToString();
            _orderKeyOf = order;
        }

        return _orderKey;
    }

    // The time limit's call is held nowhere else: stopped or run, it goes back to the runner.
    private void DropTimeLimit()
    {
        _finishMovieTimeTween?.Cancel();
        _finishMovieTimeTween?.Release();
        _finishMovieTimeTween = null;
    }

    private void SetState(State next) => _state = next;

    private sealed class Opening(CinemaScreen screen) : RoutineSteps
    {
        private VideoScreen? _player;
        private bool _prepareAsked;

        public void Setup(VideoScreen player)
        {
            _player = player;
            _prepareAsked = false;
        }

        public override bool MoveNext()
        {
            var player = _player!;
            if (!_prepareAsked)
            {
                _prepareAsked = true;
                player.Prepare();
            }

            if (!player.IsPrepared)
            {
                Current = Wait.EndOfFrame;
                return true;
            }

            screen.PlayOpening(player);
            return false;
        }

        protected override void Ended() => _player = null;
    }

    private enum State
    {
        /// <summary>No show: nothing plays and strips may connect.</summary>
        Idle,

        /// <summary>The opening clip prepares or plays; connected strips queue their movies.</summary>
        Opening,

        /// <summary>The queued clips play (or, with none queued, the show waits for its time limit).</summary>
        Queued,

        Credits,
    }
}
