/*
 * Names a progression event's stage; the member name itself is written out.
 */
namespace Marquee.Vendors;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
