/*
 * Picks the service's environment, whose member name reaches journal and log.
 */
namespace Marquee.Vendors;

public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}
