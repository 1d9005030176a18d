using Marquee.Game.Sdk;
using Marquee.Vendors;
using Quor.Pelmo.Runtime.Core;

namespace Marquee.Testing;

/// <summary>
/// Puts the mediation stand-in behind the facade of a world built without the start-up scene, as scene 0 would:
/// the adapter registers, the facade's start-up starts the vendor, which loads its first rewarded advert by itself
/// (after <see cref="ReadySeconds"/> with the default delays). Unattended, adverts play out as the scenario says.
/// </summary>
public static class StandInAdverts
{
    public const float ReadySeconds = 2f;

    public static VendorSuite Install(Runtime runtime, string scenario = "")
    {
        runtime.MakeCurrent();
        var suite = VendorSuite.Install(runtime, VendorScenario.Parse(scenario));
        runtime.Scenes.CreateObject("PelmoMediation").Add(new PelmoMediation());
        _ = PelmoSingleton<Pelmo>.Instance;
        return suite;
    }
}
