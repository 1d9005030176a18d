namespace Marquee.Content;

/// <summary>Scene values of the stands, seats and customers that the game's rules leave to the content.</summary>
public static class CinemaTuning
{
    public const float TicketTime = 0.8f;
    public const float WorkerTicketTime = 1.2f;
    public const float PopcornTime = 1.0f;

    public const float CustomerSpeed = 3.5f;
    public const float CustomerThrowTime = 0.05f;
    public const float CustomerFlyTime = 0.4f;

    /// <summary>How high above its seat a customer's model sits.</summary>
    public const float SitHeight = 0.45f;

    /// <summary>Where a customer's bills start: chest height, a little in front.</summary>
    public static readonly Vector3 MoneyThrowPoint = new(0, 1.2f, 0.3f);

    // Saloon levels: cost of levels 2 and 3, stars per record.
    public static readonly ImmutableArray<int> Saloon1LevelCosts = [0, 300, 700];
    public const int Saloon1StarsPerRecord = 3;
    public static readonly ImmutableArray<int> StylesPerLevel = [1, 3, 3];
}
