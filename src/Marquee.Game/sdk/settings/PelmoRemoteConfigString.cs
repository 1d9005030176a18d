/*
 * Pairs a key, passed to the base class, with a settable text value.
 */
namespace Quor.Pelmo.Runtime.Core;

public sealed class PelmoRemoteConfigString : APelmoRemoteConfig
{
    public PelmoRemoteConfigString(string key, string value)
        : base(key) => Value = value;

    public string Value { get; set; }
}
