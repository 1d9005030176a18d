namespace Marquee.Game.Foundation;

/// <summary>What a level's reset receives; nothing yet.</summary>
public interface ILevelResetProperties
{
}
