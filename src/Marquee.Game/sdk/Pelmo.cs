/*
 * Collects vendor adapters in a static set of slots and works through them in two ways: once at
 * start-up, and again with each analytics or advert call. Adapters claim their kind through
 * TryRegister and put delegates in the slots; OnStarted then hands StartupRoutine to the engine.
 * The routine reads a stage's slots when it reaches that stage, so a start-up delegate added after
 * its stage has passed is not called. Plain actions go through CallStartup and multi-step routines
 * through Guarded, which both turn an exception into a log line. The public calls read their slots
 * at call time, so they do not depend on the start-up having ended.
 */
using System.Text;
using Marquee.Game.Foundation;

namespace Quor.Pelmo.Runtime.Core;

/// <summary>
/// The publisher facade: the one door between the game and the vendors. It runs the start-up sequence once per
/// run (consent, then attribution, the social platform and mediation, then analytics) and carries the game's
/// analytics and advert calls to whatever adapters registered in its slots. In test-host mode it reaches no
/// adapter and answers at once.
/// </summary>
public sealed class Pelmo : PelmoSingleton<Pelmo>
{
    /// <summary>
    /// The slots are static, not per instance, so adapters can fill them before this component has
    /// started.
    /// </summary>
    private static readonly RuntimeStatic<PelmoSlots> SlotHolder = new();

    // Without a consent adapter every vendor still starts, as without consent.
    private static readonly Func<string> NoUserId = () => string.Empty;
    private static readonly Func<string, bool> NoConsent = _ => false;
    /// <summary>
    /// One delegate stands in for the CCPA, COPPA and ATT answers alike; the fallbacks are chosen
    /// separately, so an adapter may get a real user id together with this false.
    /// </summary>
    private static readonly Func<bool> NoFlag = () => false;

    /// <summary>
    /// StartupRoutine raises the SDK, privacy, GDPR popup, attribution, socials, mediation and
    /// analytics pairs even in test-host mode and with empty slots, so a listener can wait for an
    /// end event without knowing which adapters exist.
    /// </summary>
    public readonly PelmoEvent onSdkInitializationStart = new();
    public readonly PelmoEvent onPrivacyInitializationStart = new();
    public readonly PelmoEvent onPrivacyGdprPopupStart = new();
    public readonly PelmoEvent onPrivacyGdprPopupEnd = new();
    public readonly PelmoEvent onPrivacyAttPopupStart = new();
    public readonly PelmoEvent onPrivacyAttPopupEnd = new();
    public readonly PelmoEvent onPrivacyInitializationEnd = new();
    public readonly PelmoEvent onAttributionInitializationStart = new();
    public readonly PelmoEvent onAttributionInitializationEnd = new();
    public readonly PelmoEvent onSocialsInitializationStart = new();
    public readonly PelmoEvent onSocialsInitializationEnd = new();
    public readonly PelmoEvent onMediationInitializationStart = new();
    public readonly PelmoEvent onMediationInitializationEnd = new();
    public readonly PelmoEvent onAnalyticsInitializationStart = new();
    public readonly PelmoEvent onAnalyticsInitializationEnd = new();
    public readonly PelmoEvent onSdkInitializationEnd = new();

    /// <summary>Whether the start-up routine has begun; it runs once per run.</summary>
    public bool HasStartupBegun { get; private set; }

    /// <summary>Whether the start-up routine has raised its end event.</summary>
    public bool HasStartupEnded { get; private set; }

    public static PelmoConfigObject? PelmoConfigObject { get => Slots.PelmoConfigObject; set => Slots.PelmoConfigObject = value; }

    /// <summary>
    /// Given this component's scene object, it returns the waits of the consent popup; null skips
    /// the popup, and its start and end events then follow each other directly.
    /// </summary>
    public static Func<SceneObject, IEnumerable<Wait>>? FuncPrivacyGdprPopup { get => Slots.FuncPrivacyGdprPopup; set => Slots.FuncPrivacyGdprPopup = value; }

    public static Func<string, bool>? FuncPrivacyGetConsentByTemplateId { get => Slots.FuncPrivacyGetConsentByTemplateId; set => Slots.FuncPrivacyGetConsentByTemplateId = value; }

    public static Func<string>? FuncPrivacyGetUserId { get => Slots.FuncPrivacyGetUserId; set => Slots.FuncPrivacyGetUserId = value; }

    public static Func<bool>? FuncPrivacyGetCcpaFlag { get => Slots.FuncPrivacyGetCcpaFlag; set => Slots.FuncPrivacyGetCcpaFlag = value; }

    public static Func<bool>? FuncPrivacyGetCoppaFlag { get => Slots.FuncPrivacyGetCoppaFlag; set => Slots.FuncPrivacyGetCoppaFlag = value; }

    public static Func<bool>? FuncPrivacyGetAttFlag { get => Slots.FuncPrivacyGetAttFlag; set => Slots.FuncPrivacyGetAttFlag = value; }

    public static PelmoStartupAction? ActionAttributionInit { get => Slots.ActionAttributionInit; set => Slots.ActionAttributionInit = value; }

    /// <summary>
    /// Unlike the single slots, where a later assignment replaces the earlier one, the list slots
    /// have no setter: adapters add to the shared list, and entries run in the order they were
    /// added. A null entry is skipped.
    /// </summary>
    public static List<PelmoStartupAction?> ActionsSocialsInit => Slots.ActionsSocialsInit;

    public static PelmoStartupAction? ActionMediationInit { get => Slots.ActionMediationInit; set => Slots.ActionMediationInit = value; }

    public static Action? ActionMediationShowBanner { get => Slots.ActionMediationShowBanner; set => Slots.ActionMediationShowBanner = value; }

    public static Action? ActionMediationDestroyBanner { get => Slots.ActionMediationDestroyBanner; set => Slots.ActionMediationDestroyBanner = value; }

    /// <summary>
    /// In this and the other advert slots the first argument is the success callback and the second
    /// the failure callback with its text.
    /// </summary>
    public static Action<Action?, Action<string>?>? ActionMediationHasInterstitial { get => Slots.ActionMediationHasInterstitial; set => Slots.ActionMediationHasInterstitial = value; }

    public static Action<Action?, Action<string>?>? ActionMediationShowInterstitial { get => Slots.ActionMediationShowInterstitial; set => Slots.ActionMediationShowInterstitial = value; }

    public static Action<Action?, Action<string>?>? ActionMediationHasRewarded { get => Slots.ActionMediationHasRewarded; set => Slots.ActionMediationHasRewarded = value; }

    public static Action<Action?, Action<string>?>? ActionMediationShowRewarded { get => Slots.ActionMediationShowRewarded; set => Slots.ActionMediationShowRewarded = value; }

    public static List<PelmoStartupAction?> ActionsAnalyticsInit => Slots.ActionsAnalyticsInit;

    /// <summary>
    /// Start-ups that take several steps; the facade waits for them, while the entries of
    /// ActionsAnalyticsInit must finish within their call.
    /// </summary>
    public static List<PelmoStartupRoutine?> ActionsAnalyticsInitAsync => Slots.ActionsAnalyticsInitAsync;

    public static List<Action<int>?> ActionsAnalyticsLevelStart => Slots.ActionsAnalyticsLevelStart;

    public static List<Action<int>?> ActionsAnalyticsLevelComplete => Slots.ActionsAnalyticsLevelComplete;

    public static List<Action<int>?> ActionsAnalyticsLevelFail => Slots.ActionsAnalyticsLevelFail;

    public static List<Action<string, float>?> ActionsAnalyticsCustomEvent => Slots.ActionsAnalyticsCustomEvent;

    /// <summary>
    /// Fed only by the dictionary overload of ANALYTICS_CustomEvent; a handler that also wants the
    /// events with a float value has to be in ActionsAnalyticsCustomEvent as well.
    /// </summary>
    public static List<Action<string, Dictionary<string, object?>?>?> ActionsAnalyticsCustomEventDictionary => Slots.ActionsAnalyticsCustomEventDictionary;

    /// <summary>
    /// Made on first use, whether that comes from an adapter or from the facade, so callers never
    /// see null.
    /// </summary>
    private static PelmoSlots Slots => SlotHolder.Value ??= new PelmoSlots();

    private string Name => Owner.Name;

    private bool IsTestHost => Runtime.App.IsTestHost;

    /// <summary>
    /// Lets an adapter register its operations once per run: false when a live adapter of its kind already did
    /// (a reload of the start-up scene brings new adapters; the ones that gathered consent keep serving).
    /// </summary>
    public static bool TryRegister(Component adapter)
    {
        var adapters = Slots.Adapters;
        foreach (var known in adapters)
        {
            // The exact runtime type is compared, so a subclass counts as another kind. A known
            // adapter that is no longer alive does not block a new one of its type.
            if (known.GetType() == adapter.GetType() && known.IsAlive())
                return false;
        }

        // True tells the caller to fill its slots. A caller that ignored false would add a second
        // entry to the list slots, and one game event would then be reported twice.
        adapters.Add(adapter);
        return true;
    }

    protected override void AwakeImpl() => Log.Info(Name + ".AwakeImpl Initializing Pelmo SDK");

    protected override IEnumerable<Wait>? OnStarted()
    {
        if (HasStartupBegun)
            return null;
        // Set here and not inside StartupRoutine, because an iterator's body runs only once it is
        // first advanced; a second call before that would otherwise begin another start-up.
        HasStartupBegun = true;
        return StartupRoutine();
    }

    public void ANALYTICS_LevelStart(int level) => LevelEvent(".ANALYTICS_LevelStart", ActionsAnalyticsLevelStart, level);

    public void ANALYTICS_LevelComplete(int level) => LevelEvent(".ANALYTICS_LevelComplete", ActionsAnalyticsLevelComplete, level);

    public void ANALYTICS_LevelFail(int level) => LevelEvent(".ANALYTICS_LevelFail", ActionsAnalyticsLevelFail, level);

    /// <summary>A custom event; a NaN value means the event has none.</summary>
    public void ANALYTICS_CustomEvent(string key, float value)
    {
        if (IsTestHost)
            return;
        // The log text follows the device culture, while the handlers get the raw float. NaN is
        // passed on as it is, so a handler has to test it with float.IsNaN; comparing with == is
        // false even for NaN itself.
        Log.Info(Name + ".ANALYTICS_CustomEvent start key: " + key + " , value: " + NumText.Float(value, Runtime.Culture.Device));
        // The copy lets a handler add or remove entries during the loop, which would make a
        // foreach over the list itself throw.
        foreach (var handler in ActionsAnalyticsCustomEvent.ToArray())
            handler?.Invoke(key, value);
        Log.Info(Name + ".ANALYTICS_CustomEvent end");
    }

    public void ANALYTICS_CustomEvent(string key, Dictionary<string, object?>? parameters)
    {
        if (IsTestHost)
            return;
        Log.Info(Name + ".ANALYTICS_CustomEvent start key: " + key + " , parameters: " + DictionaryText(parameters));
        // The handlers share one dictionary instance, so a change made by one is seen by those
        // after it and by the caller.
        foreach (var handler in ActionsAnalyticsCustomEventDictionary.ToArray())
            handler?.Invoke(key, parameters);
        Log.Info(Name + ".ANALYTICS_CustomEvent end");
    }

    public void MEDIATION_ShowBanner()
    {
        if (IsTestHost)
            return;
        Log.Info(Name + ".MEDIATION_ShowBanner start");
        ActionMediationShowBanner?.Invoke();
        Log.Info(Name + ".MEDIATION_ShowBanner end");
    }

    public void MEDIATION_DestroyBanner()
    {
        if (IsTestHost)
            return;
        Log.Info(Name + ".MEDIATION_DestroyBanner start");
        ActionMediationDestroyBanner?.Invoke();
        Log.Info(Name + ".MEDIATION_DestroyBanner end");
    }

    public void MEDIATION_HasInterstitial(Action? onSuccess, Action<string>? onFail) =>
        Advert(".MEDIATION_HasInterstitial", ActionMediationHasInterstitial, onSuccess, onFail);

    public void MEDIATION_ShowInterstitial(Action? onSuccess, Action<string>? onFail) =>
        Advert(".MEDIATION_ShowInterstitial", ActionMediationShowInterstitial, onSuccess, onFail);

    /// <summary>
    /// Whether a rewarded advert is loaded: onSuccess within the call when it is, else once the load ends
    /// (onSuccess when it filled, onFail with a text when not).
    /// </summary>
    public void MEDIATION_HasRewarded(Action? onSuccess, Action<string>? onFail) =>
        Advert(".MEDIATION_HasRewarded", ActionMediationHasRewarded, onSuccess, onFail);

    /// <summary>
    /// Shows a rewarded advert. Every show ends in exactly one callback: onSuccess for the reward; onFail when none
    /// is loaded (within the call), when the show fails, when the player closes it before the reward, or when a
    /// newer show replaces it.
    /// </summary>
    public void MEDIATION_ShowRewarded(Action? onSuccess, Action<string>? onFail) =>
        Advert(".MEDIATION_ShowRewarded", ActionMediationShowRewarded, onSuccess, onFail);

    private void LevelEvent(string operation, List<Action<int>?> handlers, int level)
    {
        if (IsTestHost)
            return;
        Log.Info(Name + operation + " start level: " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Exceptions are not caught here, unlike in the start-up: a handler that throws ends the
        // loop and the exception reaches the game code that reported the level.
        foreach (var handler in handlers.ToArray())
            handler?.Invoke(level);
        Log.Info(Name + operation + " end");
    }

    private void Advert(string operation, Action<Action?, Action<string>?>? slot, Action? onSuccess, Action<string>? onFail)
    {
        if (IsTestHost)
        {
            // The has and show calls both succeed here, before the method returns, so a caller
            // must have its own state ready before it calls. The failure callback is not used in
            // this mode.
            onSuccess?.Invoke();
            return;
        }

        Log.Info(Name + operation + " start");
        slot?.Invoke(onSuccess, onFail);
        // Marks the return of the adapter's call, not the end of the advert; the callbacks may
        // come much later.
        Log.Info(Name + operation + " end");
    }

    /// <summary>
    /// Privacy has to come first, because the later stages hand the consent functions to the
    /// vendors. The only waits are those of the popup and of the asynchronous analytics routines;
    /// without them, as in test-host mode, the whole sequence from first to last event runs in a
    /// single advance.
    /// </summary>
    private IEnumerable<Wait> StartupRoutine()
    {
        Log.Info(Name + ".Start start");
        onSdkInitializationStart.Invoke();

        Log.Info(Name + ".HandlePrivacy start");
        onPrivacyInitializationStart.Invoke();
        Log.Info(Name + ".HandlePrivacyGdprPopup start");
        onPrivacyGdprPopupStart.Invoke();
        if (!IsTestHost && FuncPrivacyGdprPopup is { } popup)
        {
            // The call is wrapped in a lambda so that it happens inside Guarded's try; calling
            // popup here directly would let an exception end the whole start-up.
            foreach (var wait in Guarded("FuncPrivacyGdprPopup", () => popup(Owner)))
                yield return wait;
        }

        onPrivacyGdprPopupEnd.Invoke();
        Log.Info(Name + ".HandlePrivacyGdprPopup end");
        onPrivacyInitializationEnd.Invoke();
        Log.Info(Name + ".HandlePrivacy end");

        Log.Info(Name + ".HandleAttribution start");
        onAttributionInitializationStart.Invoke();
        // The slot is read only now, after the popup's waits, so an adapter that registered during
        // the popup is still started.
        CallStartup("ActionAttributionInit", ActionAttributionInit);
        onAttributionInitializationEnd.Invoke();
        Log.Info(Name + ".HandleAttribution end");

        Log.Info(Name + ".HandleSocials start");
        onSocialsInitializationStart.Invoke();
        foreach (var init in ActionsSocialsInit.ToArray())
            CallStartup("ActionsSocialsInit", init);
        onSocialsInitializationEnd.Invoke();
        Log.Info(Name + ".HandleSocials end");

        Log.Info(Name + ".HandleMediation start");
        onMediationInitializationStart.Invoke();
        CallStartup("ActionMediationInit", ActionMediationInit);
        onMediationInitializationEnd.Invoke();
        Log.Info(Name + ".HandleMediation end");

        Log.Info(Name + ".HandleAnalytics start");
        onAnalyticsInitializationStart.Invoke();
        if (!IsTestHost)
        {
            foreach (var init in ActionsAnalyticsInit.ToArray())
                CallStartup("ActionsAnalyticsInit", init);
            // The routines run one after another, not side by side: two that wait 2 and 3 seconds
            // hold the start-up for about 5. The copy is taken once, so a routine added during
            // these waits is not walked.
            foreach (var init in ActionsAnalyticsInitAsync.ToArray())
            {
                if (init is null)
                    continue;
                foreach (var wait in Guarded("ActionsAnalyticsInitAsync",
                             () => init(FuncPrivacyGetUserId ?? NoUserId, FuncPrivacyGetConsentByTemplateId ?? NoConsent, FuncPrivacyGetCcpaFlag ?? NoFlag, FuncPrivacyGetCoppaFlag ?? NoFlag, FuncPrivacyGetAttFlag ?? NoFlag, Owner)))
                    yield return wait;
            }
        }

        onAnalyticsInitializationEnd.Invoke();
        Log.Info(Name + ".HandleAnalytics end");

        // Set before the event, so a listener that reads the flag while handling it already sees
        // true.
        HasStartupEnded = true;
        onSdkInitializationEnd.Invoke();
        Log.Info(Name + ".Start end");
    }

    /// <summary>Calls a start-up action; one that throws is logged and the start-up goes on without it.</summary>
    private void CallStartup(string slot, PelmoStartupAction? action)
    {
        // The test-host check here covers the attribution, socials and mediation stages, which
        // have none of their own.
        if (IsTestHost || action is null)
            return;
        try
        {
            // Adapters receive the functions themselves, not their answers, so a vendor can ask
            // again later. A missing function is replaced on its own by its fallback.
            action(FuncPrivacyGetUserId ?? NoUserId, FuncPrivacyGetConsentByTemplateId ?? NoConsent, FuncPrivacyGetCcpaFlag ?? NoFlag, FuncPrivacyGetCoppaFlag ?? NoFlag,
                FuncPrivacyGetAttFlag ?? NoFlag, Owner);
        }
        catch (Exception e)
        {
            Log.Error(Name + " " + slot + " failed, the start-up goes on without it: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Walks an adapter's routine inside the start-up: a routine that throws, on its way or when made, ends there
    /// with an error line and the start-up goes on, so no adapter can hold the game in the start-up scene.
    /// </summary>
    private IEnumerable<Wait> Guarded(string slot, Func<IEnumerable<Wait>?> make)
    {
        IEnumerator<Wait>? steps = null;
        try
        {
            // For an iterator method this runs none of its body, so the body's first exception
            // shows up at MoveNext below; this try catches what is thrown while the routine is
            // being made.
            steps = make()?.GetEnumerator();
        }
        catch (Exception e)
        {
            Log.Error(Name + " " + slot + " failed, the start-up goes on without it: " + e.GetType().Name + ": " + e.Message);
        }

        // Reached with null both when making the routine failed and when the adapter returned no
        // routine; neither leaves anything to walk.
        if (steps is null)
            yield break;
        // Disposing runs the routine's own finally blocks, also when the start-up is itself
        // disposed in the middle of a wait.
        using (steps)
        {
            // Stepped by hand because C# forbids yield return inside a try that has a catch: the
            // step is taken inside the try and its wait is passed on outside it.
            while (true)
            {
                Wait wait;
                try
                {
                    if (!steps.MoveNext())
                        yield break;
                    wait = steps.Current;
                }
                catch (Exception e)
                {
                    Log.Error(Name + " " + slot + " failed, the start-up goes on without it: " + e.GetType().Name + ": " + e.Message);
                    // Waits already passed on stay done; only the rest of this routine is dropped.
                    yield break;
                }

                yield return wait;
            }
        }
    }

    private static string DictionaryText(Dictionary<string, object?>? parameters)
    {
        // Null gives an empty text and an empty dictionary gives "{}", so the log tells the two
        // apart.
        if (parameters is null)
            return string.Empty;
        var text = new StringBuilder("{");
        foreach (var (key, value) in parameters)
        {
            // Length 1 means only the opening brace is there, so the first entry gets no comma:
            // level 3 and mode easy give "{level: 3, mode: easy}".
            if (text.Length > 1)
                text.Append(", ");
            // The invariant culture keeps 1.5 as "1.5" on any device, where a decimal comma could
            // be mistaken for the separator; a null value prints as nothing after the colon.
            text.Append(key).Append(": ").Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        }

        return text.Append('}').ToString();
    }
}
