/*
 * Holds the delegates through which the facade reaches its adapters. An adapter fills its slots as
 * it is created, through Pelmo's members of the same names. A single field keeps just the last
 * delegate assigned to it, while a list gathers an entry from each adapter that adds itself.
 */
namespace Quor.Pelmo.Runtime.Core;

/// <summary>The facade's static slots and lists, one set per run.</summary>
internal sealed class PelmoSlots
{
    public PelmoConfigObject? PelmoConfigObject;
    public Func<SceneObject, IEnumerable<Wait>>? FuncPrivacyGdprPopup;
    public Func<string, bool>? FuncPrivacyGetConsentByTemplateId;
    public Func<string>? FuncPrivacyGetUserId;
    public Func<bool>? FuncPrivacyGetCcpaFlag;
    public Func<bool>? FuncPrivacyGetCoppaFlag;
    public Func<bool>? FuncPrivacyGetAttFlag;
    public PelmoStartupAction? ActionAttributionInit;
    public readonly List<PelmoStartupAction?> ActionsSocialsInit = new();
    public PelmoStartupAction? ActionMediationInit;
    public Action? ActionMediationShowBanner;
    public Action? ActionMediationDestroyBanner;
    /// <summary>
    /// In these four slots the first callback means success and the second takes the failure text.
    /// </summary>
    public Action<Action?, Action<string>?>? ActionMediationHasInterstitial;
    public Action<Action?, Action<string>?>? ActionMediationShowInterstitial;
    public Action<Action?, Action<string>?>? ActionMediationHasRewarded;
    public Action<Action?, Action<string>?>? ActionMediationShowRewarded;
    public readonly List<PelmoStartupAction?> ActionsAnalyticsInit = new();
    /// <summary>
    /// Kept apart from the list above because these return a routine that has to be stepped to its
    /// end; for an iterator, calling the delegate alone runs none of its body.
    /// </summary>
    public readonly List<PelmoStartupRoutine?> ActionsAnalyticsInitAsync = new();
    public readonly List<Action<int>?> ActionsAnalyticsLevelStart = new();
    public readonly List<Action<int>?> ActionsAnalyticsLevelComplete = new();
    public readonly List<Action<int>?> ActionsAnalyticsLevelFail = new();
    public readonly List<Action<string, float>?> ActionsAnalyticsCustomEvent = new();
    public readonly List<Action<string, Dictionary<string, object?>?>?> ActionsAnalyticsCustomEventDictionary = new();

    /// <summary>The adapters that registered, one per kind.</summary>
    public readonly List<Component> Adapters = new();
}
