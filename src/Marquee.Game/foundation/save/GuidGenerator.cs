using System.Globalization;
using Marquee.Game.World;

namespace Marquee.Game.Foundation;

/// <summary>
/// The stable key of a saved scene object: its saloon's order name (inside a saloon), its object type's name and
/// its number, joined without separators ("Saloon1Seat3", "RollShelf2").
/// </summary>
public sealed class GuidGenerator : Component
{
    public Enums.ObjectType objectType { get; init; }

    public int id { get; init; }

    /// <summary>Only tells the editor whether to show <see cref="id"/>.</summary>
    public bool enableDisable { get; init; }

    private string? _guid;

    public string Guid => _guid ??= Build();

    protected override void OnCreated() => _guid = Build();

    private string Build()
    {
        var saloon = Owner.FindAbove<CinemaSaloon>();
        var number = id.ToString(CultureInfo.InvariantCulture);
        return saloon is null
            ? objectType.ToString() + number
            : saloon.saloonOrder.ToString() + objectType.ToString() + number;
    }
}
