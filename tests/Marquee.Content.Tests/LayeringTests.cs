/*
 * Loads each layer's assembly and checks that the game and Raylib assemblies it refers to are all
 * on that layer's allowed list.
 */
using System.Reflection;

namespace Marquee.Content.Tests;

public sealed class LayeringTests
{
    [Theory]
    [InlineData("Marquee.Engine")]
    [InlineData("Marquee.Vendors", "Marquee.Engine")]
    [InlineData("Marquee.Game", "Marquee.Engine", "Marquee.Vendors")]
    [InlineData("Marquee.Content", "Marquee.Engine", "Marquee.Game")]
    public void A_layer_uses_only_the_layers_below_it(string layer, params string[] allowed)
    {
        // The C# compiler records a reference only when code uses a type from it, so this sees
        // real use, not what a project file lists.
        var used = Assembly.Load(layer).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("Marquee.", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal));

        Assert.All(used, name => Assert.Contains(name, allowed));
    }
}
