/*
 * Names a banner's edge; LoadBanner just journals it.
 */
namespace Marquee.Vendors;

public enum BannerPosition
{
    Bottom,
    Top,
}
