using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// The pile of bills beside a stand, a toilet room or in a saloon. The amount in a box is the sum of its bills'
/// values; bills lie as children of the box, one per slot, and the top bill is the last one added. Nothing of a
/// box is saved: it starts empty with its level scene.
/// </summary>
public sealed class MoneyBox : Component
{
    public const int SlotLayers = 6;
    public const int SlotColumns = 3;
    public const int SlotRows = 4;
    public const int StandardSlotCount = SlotLayers * SlotColumns * SlotRows;
    public const float BillScale = 1.5f;

    /// <summary>Local positions of the bill slots, in stacking order.</summary>
    public List<Vector3> moneyPoint { get; set; } = new();

    private static readonly Action<SceneObject> DespawnBill = static bill => MonoSingleton<PoolManager>.Instance?.Despawn(Pools.Types.Money, bill);

    private readonly Stack<BillLaying> _spareLayings = new();

    /// <summary>The bills in the order they were added; the last is the top bill.</summary>
    public List<MoneyStruct> moneyList { get; } = new();

    /// <summary>Capacity: the number of slots.</summary>
    public int moneyMaxCount { get; set; }

    /// <summary>The coins lying in the box.</summary>
    public int TotalValue
    {
        get
        {
            var total = 0;
            foreach (var bill in moneyList)
                total += bill.value;
            return total;
        }
    }

    // Read at creation as well as at start, so that a fill asked for in the level's first frame sees the capacity.
    protected override void OnCreated()
    {
        moneyMaxCount = moneyPoint.Count;
        if (moneyMaxCount == 0)
            Log.Error($"MoneyBox {Owner.Name}: no bill slots; thrown bills vanish and their coins are lost");
        ReserveRoom();
    }

    protected override IEnumerable<Wait>? OnStarted()
    {
        moneyMaxCount = moneyPoint.Count;
        ReserveRoom();
        return null;
    }

    // Room for a full box up front, so that a box filling up for the first time in play grows no list: its bills,
    // and its children, which are those bills, the box's own parts and the bills still flying in.
    private void ReserveRoom()
    {
        moneyList.EnsureCapacity(moneyMaxCount);
        Owner.ReserveChildren(Owner.ChildCount + moneyMaxCount + InFlightRoom);
    }

    private const int InFlightRoom = 16;

    /// <summary>Registers a bill thrown into the box; the caller flies it to <see cref="GetPoint"/>.</summary>
    public void AddNewMoney(SceneObject money, int value, float flyTime)
    {
        if (moneyList.Count < moneyMaxCount)
        {
            moneyList.Add(new MoneyStruct(money, value));
            return;
        }

        // A full box never refuses a payment: the coins go into a bill already lying there, and the thrown one
        // vanishes when it lands.
        MergeIntoRandomBill(value);
        Runtime.Tweens.After(this, flyTime, DespawnBill, money).Release();
    }

    /// <summary>
    /// Adds <paramref name="count"/> bills of <paramref name="value"/>, one frame apart. Run it on the caller, once:
    /// its steps are used again by a later call when it ends.
    /// </summary>
    public IEnumerable<Wait> AddNewMoney(int count, int value)
    {
        var steps = _spareLayings.Count > 0 ? _spareLayings.Pop() : new BillLaying(this);
        steps.Setup(count, value);
        return steps;
    }

    /// <summary>Lays bills of the standard value up to one short of full, at once.</summary>
    public void FillMoneyBox()
    {
        var value = BillValue();
        for (var i = 0; i < moneyMaxCount - 1; i++)
        {
            // Only an empty box is filled in play; on one that already holds bills the rest is merged, never laid
            // beyond the last slot.
            if (moneyList.Count >= moneyMaxCount)
                MergeIntoRandomBill(value);
            else if (!LayBill(value))
                return;
        }
    }

    /// <summary>Takes the top bill; the empty value when the box is empty. The caller then owns its object.</summary>
    public MoneyStruct RemoveMoney()
    {
        if (moneyList.Count == 0)
            return default;
        var top = moneyList[^1];
        moneyList.RemoveAt(moneyList.Count - 1);
        return top;
    }

    /// <summary>The slot of the top bill, or slot 0 when the box is empty.</summary>
    public Vector3 GetPoint()
    {
        if (moneyPoint.Count == 0)
            return Vector3.Zero;
        var index = moneyList.Count == 0 ? 0 : Math.Min(moneyList.Count, moneyPoint.Count) - 1;
        return moneyPoint[index];
    }

    /// <summary>Lays out the standard 72 slots: 6 layers of 3 columns of 4 rows.</summary>
    public void SetMoneyPoints()
    {
        var count = Math.Max(moneyMaxCount, StandardSlotCount);
        moneyPoint = new List<Vector3>(count);
        for (var i = 0; i < count; i++)
            moneyPoint.Add(Vector3.Zero);
        var standard = StandardSlots();
        for (var i = 0; i < standard.Count; i++)
            moneyPoint[i] = standard[i];
        moneyMaxCount = count;
        ReserveRoom();
    }

    /// <summary>The standard slot layout: slot 12 × layer + 4 × column + row.</summary>
    public static List<Vector3> StandardSlots()
    {
        var slots = new List<Vector3>(StandardSlotCount);
        for (var layer = 0; layer < SlotLayers; layer++)
        {
            for (var column = 0; column < SlotColumns; column++)
            {
                for (var row = 0; row < SlotRows; row++)
                    slots.Add(new Vector3(-0.25f + 0.65f * column, 0.05f + 0.22f * layer, -0.5f + 0.45f * row));
            }
        }

        return slots;
    }

    private bool LayBill(int value)
    {
        var bill = MonoSingleton<PoolManager>.Instance?.Spawn(Pools.Types.Money, Owner);
        if (bill is null)
        {
            Log.Error($"MoneyBox {Owner.Name}: no bill could be taken from the pool");
            return false;
        }

        moneyList.Add(new MoneyStruct(bill, value));
        bill.LocalPosition = GetPoint();
        bill.LocalRotation = Quaternion.Identity;
        bill.LocalScale = new Vector3(BillScale);
        return true;
    }

    private void MergeIntoRandomBill(int value)
    {
        if (moneyList.Count == 0)
        {
            Log.Error($"MoneyBox {Owner.Name}: a payment of {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} found no slot and no bill; it is lost");
            return;
        }

        var index = Random.Int(0, moneyList.Count);
        var bill = moneyList[index];
        bill.value = Saturating.Add(bill.value, value);
        moneyList[index] = bill;
    }

    // The count form of AddNewMoney: one bill a frame, merging into the pile once the box is full.
    private sealed class BillLaying(MoneyBox box) : RoutineSteps
    {
        private int _count;
        private int _value;
        private int _done;

        public void Setup(int count, int value)
        {
            _count = count;
            _value = value;
            _done = 0;
        }

        public override bool MoveNext()
        {
            while (_done < _count)
            {
                _done++;
                if (box.moneyList.Count >= box.moneyMaxCount)
                {
                    box.MergeIntoRandomBill(_value);
                    continue;
                }

                if (!box.LayBill(_value))
                    return false;
                Current = Wait.NextFrame;
                return true;
            }

            return false;
        }

        protected override void Ended() => box._spareLayings.Push(this);
    }

    private static int BillValue() => Singleton<GameDataManager>.Instance?.MoneyBoxValue ?? GameDataManager.DefaultMoneyBoxValue;

    /// <summary>One bill: its pooled object and the coins it is worth. The empty value (no object) is no bill.</summary>
    public struct MoneyStruct
    {
        public SceneObject? money;
        public int value;

        public MoneyStruct(SceneObject? money, int value)
        {
            this.money = money;
            this.value = value;
        }

        public readonly bool IsEmpty => money is null;
    }
}
