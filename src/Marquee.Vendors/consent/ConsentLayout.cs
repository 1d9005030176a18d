namespace Marquee.Vendors;

/// <summary>How the consent service lays out its first layer.</summary>
public enum ConsentLayout
{
    CentredPopup,
    BottomSheet,
}
