/*
 * Plain data: four milestone flags that SaveCopy copies singly between save states.
 */
namespace Marquee.Game.Foundation;

/// <summary>A level's tutorial milestones.</summary>
public sealed class GameFlowEntry
{
    public bool saloonCleaned;
    public bool ticketSold;
    public bool rollTaken;
    public bool rollPlaced;
}
