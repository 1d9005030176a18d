/*
 * Pairs a remote setting's key, held by the base class, with its boolean value.
 */
namespace Quor.Pelmo.Runtime.Core;

public sealed class PelmoRemoteConfigBool : APelmoRemoteConfig
{
    public PelmoRemoteConfigBool(string key, bool value)
        : base(key) => Value = value;

    public bool Value { get; set; }
}
