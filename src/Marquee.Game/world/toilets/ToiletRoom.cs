namespace Marquee.Game.World;

/// <summary>
/// A room of toilet cabins that the customers of its saloons use after a show. Cabins are reserved at a
/// customer's spawn and released when its visit ends; every release is a use, counted by the room's
/// <see cref="ToiletCleaning"/>, which makes the room dirty (no cabin handed out) until its trash is cleaned.
/// </summary>
public sealed class ToiletRoom : Component
{
    public List<ToiletCabinStruct> toiletCabinStructList { get; set; } = new();

    /// <summary>Where the customers' fees go.</summary>
    public MoneyBox? moneyBox { get; set; }

    public TrashSpawner? trashSpawner { get; set; }

    /// <summary>The saloons whose customers use this room.</summary>
    public List<CinemaSaloon> cinemaSaloonList { get; set; } = new();

    /// <summary>The room is clean and hands out cabins.</summary>
    public bool toiletIsReady { get; set; }

    private readonly List<int> _freeCabins = new();
    private ToiletCleaning? _toiletCleaning;

    protected override void OnCreated()
    {
        toiletIsReady = true;
        foreach (var saloon in cinemaSaloonList)
            saloon.ToiletRoom = this;
        if (moneyBox is null)
            Log.Error($"ToiletRoom {Owner.Name}: no money box is set; its fees are lost");

        // Looked up here rather than at start: a release can come in the room's first frame.
        _toiletCleaning = Owner.Get<ToiletCleaning>();
        if (_toiletCleaning is null)
            Log.Error($"ToiletRoom {Owner.Name}: no ToiletCleaning on its object; the room never gets dirty");
        // Sized for every cabin up front, so handing one out never grows the list in play.
        _freeCabins.EnsureCapacity(toiletCabinStructList.Count);
        foreach (var cabin in toiletCabinStructList)
        {
            if (cabin.IsEmpty)
                Log.Error($"ToiletRoom {Owner.Name}: the cabin entry '{cabin.name}' has no cabin object; it is never handed out");
        }
    }

    /// <summary>Reserves a random free cabin; the empty value when the room is dirty or full.</summary>
    public ToiletCabinStruct GetRandomToilet()
    {
        if (!toiletIsReady)
            return default;
        _freeCabins.Clear();
        for (var i = 0; i < toiletCabinStructList.Count; i++)
        {
            // An entry without a cabin reads as no visit to its customer, who would never give it back.
            var entry = toiletCabinStructList[i];
            if (!entry.status && !entry.IsEmpty)
                _freeCabins.Add(i);
        }

        if (_freeCabins.Count == 0)
            return default;
        var cabin = toiletCabinStructList[_freeCabins[Random.Int(0, _freeCabins.Count)]];
        SetToiletState(cabin, true);
        cabin.status = true;
        return cabin;
    }

    /// <summary>
    /// Reserves (true) or releases (false) the cabin of that name. A release is a use of the room, counted first,
    /// whether or not the room is dirty at that moment.
    /// </summary>
    public void SetToiletState(ToiletCabinStruct cabin, bool status)
    {
        if (!status)
            _toiletCleaning?.ToiletUsed();
        SetStatus(cabin.name, status);
    }

    /// <summary>
    /// Gives back a reservation that its customer will not use (it left before the show); unlike a release after
    /// a visit, this is no use of the room.
    /// </summary>
    public void ReturnUnusedToilet(ToiletCabinStruct cabin) => SetStatus(cabin.name, false);

    private void SetStatus(string? name, bool status)
    {
        for (var i = 0; i < toiletCabinStructList.Count; i++)
        {
            var cabin = toiletCabinStructList[i];
            if (!string.Equals(cabin.name, name, StringComparison.Ordinal))
                continue;
            cabin.status = status;
            toiletCabinStructList[i] = cabin;
            return;
        }
    }

    /// <summary>A cabin: its key, object, the points a customer walks to and sits at, and whether it is taken.</summary>
    public struct ToiletCabinStruct
    {
        public string? name;
        public SceneObject? toiletCabin;
        public SceneObject? sitMovePos;
        public SceneObject? sitPos;
        public bool status;

        // No cabin object means no visit, whatever the entry is called.
        public readonly bool IsEmpty => toiletCabin is null;
    }
}
