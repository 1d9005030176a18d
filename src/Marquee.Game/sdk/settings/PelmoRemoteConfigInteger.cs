/*
 * Pairs a key, passed to the base class, with a settable 32-bit integer.
 */
namespace Quor.Pelmo.Runtime.Core;

public sealed class PelmoRemoteConfigInteger : APelmoRemoteConfig
{
    public PelmoRemoteConfigInteger(string key, int value)
        : base(key) => Value = value;

    public int Value { get; set; }
}
