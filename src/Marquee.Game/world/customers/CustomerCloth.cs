
namespace Marquee.Game.World;

/// <summary>A customer's clothes: exactly one mesh of the everyday and premiere lists shows at a time.</summary>
public sealed class CustomerCloth : Customer
{
    public List<View> premiereList { get; set; } = new();

    public List<View> clothList { get; set; } = new();

    /// <summary>Whether the customer wears premiere-night clothes.</summary>
    public bool IsDressedForPremiere { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        DressNormal();
    }

    public void DressNormal()
    {
        Dress(clothList);
        IsDressedForPremiere = false;
    }

    public void DressPremiere()
    {
        Dress(premiereList);
        IsDressedForPremiere = true;
    }

    public void UnDressAllCloths()
    {
        foreach (var view in clothList)
            view.Enabled = false;
        foreach (var view in premiereList)
            view.Enabled = false;
    }

    private void Dress(List<View> from)
    {
        UnDressAllCloths();
        if (from.Count > 0)
            from[Random.Int(0, from.Count)].Enabled = true;
    }
}
