using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The record of one screening room: the parts of the room find it among their parents and register in it or
/// read their neighbours from it.
/// </summary>
public sealed class CinemaSaloon : Component
{
    /// <summary>The screen of the current level and style.</summary>
    public CinemaScreen? CinemaScreen { get; set; }

    /// <summary>The projector of the current level and style.</summary>
    public CinemaProjector? CinemaProjector { get; set; }

    public FilmRollStand? FilmRollStand { get; set; }

    /// <summary>The seats of the current level and style; none until the saloon's level data is applied.</summary>
    public List<Seat>? SeatList { get; set; }

    public CustomerSpawner? CustomerSpawner { get; set; }

    public SaloonMaterialChanger? SaloonMaterialChanger { get; set; }

    public SaloonCleaning? SaloonCleaning { get; set; }

    public SaloonUpgradeV2? SaloonUpgradeV2 { get; set; }

    /// <summary>The popcorn stand serving this saloon, or none.</summary>
    public PopcornStand? PopcornStand { get; set; }

    /// <summary>The toilet room serving this saloon, or none.</summary>
    public ToiletRoom? ToiletRoom { get; set; }

    /// <summary>The box that receives the show's extra money.</summary>
    public MoneyBox? moneyBox { get; set; }

    public Enums.SaloonOrder saloonOrder { get; set; }

    /// <summary>False from the moment the room gets dirty until it is clean.</summary>
    public bool isSaloonReady { get; set; }

    private SaloonData? _saloonData;

    protected override void OnCreated()
    {
        _saloonData = Owner.Get<SaloonData>();
        isSaloonReady = true;
    }

    /// <summary>Takes the screen, projector and seats of a level and style.</summary>
    public void SetData(int saloonLevel, int styleLevel)
    {
        var levels = _saloonData?.saloonDataLevelList;
        if (levels is null || saloonLevel < 0 || saloonLevel >= levels.Count)
        {
            Log.Error($"CinemaSaloon {Owner.Name}: no saloon data for level index {saloonLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the room keeps its screen and seats");
            return;
        }

        var styles = levels[saloonLevel].saloonStyleList;
        if (styles is null || styleLevel < 0 || styleLevel >= styles.Count)
        {
            Log.Error($"CinemaSaloon {Owner.Name}: no saloon data for style {styleLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)} of level index {saloonLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the room keeps its screen and seats");
            return;
        }

        var style = styles[styleLevel];
        CinemaScreen = style.cinemaScreen;
        CinemaProjector = style.cinemaProjector;
        SeatList = style.seatList;
    }
}
