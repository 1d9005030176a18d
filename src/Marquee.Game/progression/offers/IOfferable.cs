namespace Marquee.Game.Progression;

/// <summary>A world object that can be offered to the player.</summary>
public interface IOfferable
{
    /// <summary>Puts the object on the offer guy's list.</summary>
    void AddOfferList();

    /// <summary>Takes the object's offer away.</summary>
    void RemoveOfferList();

    /// <summary>Opens the object's offer panel.</summary>
    void Offer();
}
