/*
 * Pairs a key, passed to the base class, with a settable 64-bit integer.
 */
namespace Quor.Pelmo.Runtime.Core;

public sealed class PelmoRemoteConfigLong : APelmoRemoteConfig
{
    public PelmoRemoteConfigLong(string key, long value)
        : base(key) => Value = value;

    public long Value { get; set; }
}
