using Marquee.Engine.Physics;
using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>
/// Empties money boxes the worker walks into: three takers side by side each fly the box's top bill to the worker
/// and into the balance, one bill per <see cref="takeMoneyTime"/>, until the box is empty, even after the worker
/// has walked on.
/// </summary>
public sealed class WorkerMoney : Component
{
    public const int Takers = 3;

    /// <summary>Seconds between two bills of one taker.</summary>
    public float takeMoneyTime { get; set; } = 0.15f;

    /// <summary>Seconds of a bill's flight to the worker.</summary>
    public float moneyFlyTime { get; set; } = 0.3f;

    private bool _isMoneyExist;
    private MoneyBox? _moneyBox;

    protected override void OnContactBegan(Collider other)
    {
        if (!other.HasTag(Tags.MoneyBox) || other.Owner.Get<MoneyBox>() is not { } box)
            return;
        _isMoneyExist = true;
        _moneyBox = box;
        for (var i = 0; i < Takers; i++)
            Run(TakeMoney(box), nameof(TakeMoney));
    }

    private IEnumerable<Wait> TakeMoney(MoneyBox box)
    {
        while (_isMoneyExist && box.IsAlive())
        {
            var bill = box.RemoveMoney();
            if (bill.value <= 0 || bill.money is not { } money)
                yield break;
            var value = bill.value;
            money.SetParent(Owner);
            money.MoveLocalTo(Vector3.Zero, moneyFlyTime).OnDone(() => Bank(money, value));
            yield return Wait.Seconds(takeMoneyTime);
        }
    }

    private static void Bank(SceneObject money, int value)
    {
        Singleton<SaveManager>.Instance?.AddMoney(value);
        if (money.IsAlive())
            MonoSingleton<PoolManager>.Instance?.Despawn(Pools.Types.Money, money);
    }

    /// <summary>The box met last, or none.</summary>
    public MoneyBox? MoneyBox => _moneyBox;
}
