using System.Numerics;
using System.Text;
using Marquee.Engine;
using Marquee.Engine.Canvas;
using Marquee.Engine.Platform;
using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>
/// The consent-management service. It keeps the player's choices per vendor service in the preference store, asks
/// again only when none are stored, and shows its first layer as a dialog in the window: "Accept all" grants every
/// service of its configuration, "Deny" none. A run that nobody attends (headless, scripted, tests) answers the
/// dialog from the scenario instead.
/// <para>Scenario: <c>consent.result</c> ok|error, <c>consent.error</c> (the error text), <c>consent.delay</c>
/// (seconds before it answers), <c>consent.answer</c> ask|accept|deny|never (default: ask when attended, else
/// accept), <c>consent.answer-delay</c>, <c>consent.services</c> and <c>consent.granted</c> (comma lists of
/// template ids), <c>consent.forget</c> (ask again although choices are stored), <c>consent.ccpa-opt-out</c>.</para>
/// </summary>
public sealed class ConsentStandIn : StandIn
{
    public const string StoredKey = "standin.consent.services";
    public const string ControllerKey = "standin.consent.controller";

    /// <summary>The services of the stand-in's configuration: the game's five vendors.</summary>
    public const string DefaultServices = "2ktjzM388,cKEttnmDl,tVx3FMqMY,Qv8WmcJ1,cri1DEN_l";

    private static readonly Color Shade = new(0, 0, 0, 0.55f);
    private static readonly Color PanelColour = new(0.96f, 0.95f, 0.92f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.16f);
    private static readonly Color AcceptColour = new(0.16f, 0.45f, 0.85f);
    private static readonly Color DenyColour = new(0.42f, 0.42f, 0.46f);

    private volatile string _controllerId = string.Empty;
    private Action<ConsentResponse>? _dismissed;

    public ConsentStandIn(VendorSuite suite)
        : base(suite, "Consent SDK")
    {
    }

    /// <summary>This installation's id at the consent service. Safe from any thread.</summary>
    public string ControllerId
    {
        get
        {
            Journal.Record("ControllerId");
            return _controllerId;
        }
    }

    public UsPrivacyData UsPrivacy
    {
        get
        {
            Journal.Record("UsPrivacy");
            return new UsPrivacyData(Scenario.Flag("consent.ccpa-opt-out", false));
        }
    }

    /// <summary>The dialog on screen, or none.</summary>
    public SceneObject? Dialog { get; private set; }

    public Button? AcceptButton { get; private set; }

    public Button? DenyButton { get; private set; }

    /// <summary>Starts the service: <paramref name="ready"/> or <paramref name="error"/> comes on a later frame.</summary>
    public void Initialize(Action<ConsentStatus> ready, Action<string> error)
    {
        Journal.Record("Initialize");
        var prefs = Runtime.Prefs;
        var id = prefs.ReadText(ControllerKey);
        if (id.Length == 0)
        {
            id = NewControllerId(Suite.Random);
            prefs.WriteText(ControllerKey, id);
            prefs.Flush();
        }

        _controllerId = id;
        Deliver(Scenario.Seconds("consent.delay", 0), () =>
        {
            if (Scenario.Text("consent.result", "ok") == "error")
            {
                Journal.Record("Error");
                error(Scenario.Text("consent.error", "Consent settings could not be loaded"));
                return;
            }

            var stored = prefs.ReadText(StoredKey);
            var known = stored.Length > 0 && !Scenario.Flag("consent.forget", false);
            Journal.Record("Ready", known ? "stored" : "collect");
            ready(new ConsentStatus(!known, known ? Decode(stored) : Array.Empty<ServiceConsent>()));
        });
    }

    /// <summary>Shows the first layer; <paramref name="dismissed"/> gets the player's answer.</summary>
    public void ShowFirstLayer(ConsentLayout layout, Action<ConsentResponse> dismissed)
    {
        Journal.Record("ShowFirstLayer", layout.ToString());
        _dismissed = dismissed;
        var answer = Scenario.Text("consent.answer", Runtime.Options.IsAttended ? "ask" : "accept");
        switch (answer)
        {
            case "accept" or "deny":
                Deliver(Scenario.Seconds("consent.answer-delay", 0), () => Answer(answer == "accept"));
                break;
            case "never":
                break;
            default:
                ShowDialog();
                break;
        }
    }

    /// <summary>The player's answer, as the dialog's buttons give it.</summary>
    public void Answer(bool acceptAll)
    {
        if (_dismissed is not { } dismissed)
            return;
        _dismissed = null;
        HideDialog();
        var granted = acceptAll ? Split(Scenario.Text("consent.granted", Scenario.Text("consent.services", DefaultServices))) : new List<string>();
        var consents = new List<ServiceConsent>();
        foreach (var service in Split(Scenario.Text("consent.services", DefaultServices)))
            consents.Add(new ServiceConsent(service, granted.Contains(service)));
        Runtime.Prefs.WriteText(StoredKey, Encode(consents));
        Runtime.Prefs.Flush();
        Journal.Record("Dismissed", acceptAll ? "accept" : "deny");
        dismissed(new ConsentResponse(acceptAll, consents));
    }

    private void ShowDialog()
    {
        HideDialog();
        var scenes = Runtime.Scenes;
        var root = VendorCanvas.Screen(scenes, SdkObject, "Consent Dialog", Shade);
        var panel = VendorCanvas.Box(scenes, root, "Consent Panel", Vector2.Zero, new Vector2(900, 520), PanelColour).Owner;
        VendorCanvas.Text(scenes, panel, "Consent Title", "Your privacy", new Vector2(0, 180), new Vector2(820, 80), 54, Ink);
        VendorCanvas.Text(scenes, panel, "Consent Body",
            "We and our partners use data for adverts and to measure\nhow the game is played. You can accept or deny this.",
            new Vector2(0, 40), new Vector2(820, 160), 30, Ink);
        DenyButton = VendorCanvas.Button(scenes, panel, "Consent Deny", "Deny", new Vector2(-200, -160), new Vector2(320, 100), DenyColour);
        AcceptButton = VendorCanvas.Button(scenes, panel, "Consent Accept", "Accept all", new Vector2(200, -160), new Vector2(320, 100), AcceptColour);
        DenyButton.Clicked += () => Answer(false);
        AcceptButton.Clicked += () => Answer(true);
        Dialog = root;
    }

    private void HideDialog()
    {
        if (Dialog.IsAlive())
            Dialog.Destroy();
        Dialog = null;
        AcceptButton = null;
        DenyButton = null;
    }

    /// <summary>An installation id as the service writes one: 32 hexadecimal digits, drawn from <paramref name="random"/>.</summary>
    public static string NewControllerId(RandomSource random)
    {
        var id = new StringBuilder(32);
        for (var i = 0; i < 32; i++)
            id.Append("0123456789abcdef"[random.Int(0, 16)]);
        return id.ToString();
    }

    private static List<string> Split(string list) =>
        new(list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static string Encode(List<ServiceConsent> consents)
    {
        var text = new StringBuilder();
        foreach (var c in consents)
        {
            if (text.Length > 0)
                text.Append(',');
            text.Append(c.TemplateId).Append('=').Append(c.Status ? '1' : '0');
        }

        return text.ToString();
    }

    private static ServiceConsent[] Decode(string stored)
    {
        var consents = new List<ServiceConsent>();
        foreach (var part in stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.LastIndexOf('=');
            if (eq > 0)
                consents.Add(new ServiceConsent(part[..eq], part[(eq + 1)..] == "1"));
        }

        return consents.ToArray();
    }
}
