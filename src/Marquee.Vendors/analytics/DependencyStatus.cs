namespace Marquee.Vendors;

/// <summary>The end of the second analytics service's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableUpdating,
    UnavailableOther,
}
