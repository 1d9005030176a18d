using Marquee.Game.Foundation;

namespace Marquee.Game.World;

/// <summary>A customer's payments: an amount thrown as bills into a money box.</summary>
public sealed class CustomerMoney : Customer
{
    public const float BillJumpPower = 2f;
    public const int BillJumps = 1;

    /// <summary>Where bills start, on the customer.</summary>
    public SceneObject? moneyThrowPoint { get; set; }

    /// <summary>Seconds between two bills.</summary>
    public float throwTime { get; set; } = 0.05f;

    /// <summary>Seconds of a bill's flight.</summary>
    public float flyTime { get; set; } = 0.4f;

    private bool _premiereNightActive;

    protected override void OnEnabled()
    {
        var night = EventManager.Get<QuorEventSystem.PremiereNight>();
        night.AddListener(OnPremiereNight);
        _premiereNightActive = night.IsOn;
    }

    protected override void OnDisabled() => EventManager.Get<QuorEventSystem.PremiereNight>().RemoveListener(OnPremiereNight);

    /// <summary>The spawner hands a new customer the premiere night's current state.</summary>
    public void SetPremiereNight(bool active) => _premiereNightActive = active;

    /// <summary>
    /// Throws <paramref name="totalValue"/> as bills of the bill value into <paramref name="moneyBox"/>; the
    /// remainder of a bill is dropped. Ticket money counts the saloon's money level once the saloon has a level,
    /// and every payment doubles during a premiere night. A routine the caller runs (on itself).
    /// </summary>
    public IEnumerable<Wait> ThrowMoney(int totalValue, MoneyBox moneyBox, bool isTicketMoney)
    {
        var amount = PaymentAmount(totalValue, isTicketMoney);
        var billValue = Singleton<GameDataManager>.Instance?.MoneyBoxValue ?? GameDataManager.DefaultMoneyBoxValue;
        var bills = billValue > 0 ? amount / billValue : 0;
        var pool = MonoSingleton<PoolManager>.Instance;
        if (bills > 0 && pool is null)
        {
            Log.Error($"Customer {Owner.Name}: no pool to take bills from; the payment is lost");
            yield break;
        }

        for (var i = 0; i < bills; i++)
        {
            var start = (moneyThrowPoint ?? Owner).Position;
            var bill = pool!.Spawn(Pools.Types.Money, start, Quaternion.Identity);
            if (bill is null)
                yield break;
            bill.SetParent(moneyBox.Owner, keepWorldPose: true);
            bill.LocalRotation = Quaternion.Identity;
            bill.LocalScale = new Vector3(MoneyBox.BillScale);
            moneyBox.AddNewMoney(bill, billValue, flyTime);
            bill.JumpLocalTo(moneyBox.GetPoint(), BillJumpPower, BillJumps, flyTime);
            yield return Wait.Seconds(throwTime);
        }
    }

    private int PaymentAmount(int totalValue, bool isTicketMoney)
    {
        var amount = totalValue;
        if (isTicketMoney && customerBehavior.CinemaSaloon?.SaloonUpgradeV2 is { Level: not 0 } level)
            amount = Saturating.Multiply(amount, level.MoneyLevel);
        if (_premiereNightActive)
            amount = Saturating.Multiply(amount, Singleton<GameDataManager>.Instance?.PremiereNightMoneyFactor ?? GameDataManager.DefaultPremiereNightMoneyFactor);
        return amount;
    }

    private void OnPremiereNight(bool active) => _premiereNightActive = active;
}
