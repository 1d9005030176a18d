namespace Marquee.Game.Foundation;

/// <summary>
/// A value that the game reaches like a static field (a manager's instance, the event hub) but that belongs to
/// the current runtime, so parallel worlds (tests) never see each other's.
/// </summary>
public sealed class RuntimeStatic<T>
    where T : class
{
    private readonly int _id = Runtime.NewSlotId();

    public T? Value
    {
        get => Current.Slot(_id) as T;
        set => Current.Slot(_id) = value;
    }

    private static Runtime Current => Runtime.Current ?? throw new InvalidOperationException("No runtime is current on this thread");
}
