/*
 * Gives the tag strings one spelling as compile-time constants, so they can stand in case labels
 * and attributes. Each value spells its own member name. An exact comparison keeps similar tags
 * apart: "UnlockBoxRewarded" does not match UnlockBox, so code that handles both must test both.
 */
namespace Marquee.Game.Foundation;

/// <summary>The tags of trigger volumes and bodies. Compared ordinally; never written as literals elsewhere.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Worker = "Worker";
    public const string MoneyBox = "MoneyBox";
    public const string UnlockBox = "UnlockBox";
    public const string UnlockBoxRewarded = "UnlockBoxRewarded";
    public const string UpgradePlace = "UpgradePlace";
    public const string SaloonUpgradePlace = "SaloonUpgradePlace";
    public const string RollShelf = "RollShelf";
    public const string FilmStrip = "FilmStrip";
    public const string TrashCan = "TrashCan";
    public const string CinemaProjector = "CinemaProjector";
    public const string RopeLimiter = "RopeLimiter";
    public const string Trash = "Trash";
    public const string Elevator = "Elevator";
    public const string ElevatorDoor = "ElevatorDoor";
}
