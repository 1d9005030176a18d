namespace Marquee.Engine.Tests.Platform;

/// <summary>A fact about file permissions: root reads and writes whatever the permissions say, so it is skipped there.</summary>
public sealed class UnlessRootFactAttribute : FactAttribute
{
    public UnlessRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
            Skip = "running as root, which permissions do not stop";
    }
}
