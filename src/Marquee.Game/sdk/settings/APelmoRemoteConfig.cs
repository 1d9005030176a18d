namespace Quor.Pelmo.Runtime.Core;

/// <summary>A remote-config value holder: its key; the value is what the asset stores.</summary>
public abstract class APelmoRemoteConfig
{
    protected APelmoRemoteConfig(string key) => Key = key;

    public string Key { get; set; }
}
