using Marquee.Engine;
using Marquee.Engine.Scenes;

namespace Marquee.Vendors;

/// <summary>
/// What every stand-in shares: its run, its scenario, the journal of the calls it received, and its own scene
/// object (made on first need and kept across loads, as a vendor's SDK keeps its object), which owns its
/// deliveries.
/// </summary>
public abstract class StandIn
{
    private VendorObject? _host;

    protected StandIn(VendorSuite suite, string objectName)
    {
        Suite = suite;
        ObjectName = objectName;
    }

    public VendorSuite Suite { get; }

    public Runtime Runtime => Suite.Runtime;

    public VendorScenario Scenario => Suite.Scenario;

    public VendorJournal Journal { get; } = new();

    public string ObjectName { get; }

    /// <summary>The stand-in's own scene object.</summary>
    public SceneObject SdkObject => Host.Owner;

    protected VendorObject Host
    {
        get
        {
            if (_host is not null && _host.Owner.IsAlive())
                return _host;
            var obj = Runtime.Scenes.CreateObject(ObjectName);
            obj.KeepAcrossLoads();
            _host = obj.Add(new VendorObject());
            return _host;
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after the scenario's delay (0: the next frame).</summary>
    protected void Deliver(float seconds, Action action)
    {
        Suite.ReportProblems();
        Host.After(seconds, action);
    }
}
