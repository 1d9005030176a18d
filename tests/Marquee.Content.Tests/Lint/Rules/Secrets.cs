using Quor.Pelmo.Runtime.Core;

namespace Marquee.Content.Tests.Lint.Rules;

/// <summary>
/// The vendors' settings hold no real key: each of their strings is empty or a stand-in.
/// </summary>
public sealed class Secrets : LintRule
{
    public override int Number => 27;

    public override string Name => "secrets";

    internal override IEnumerable<string> Check(LintedGame game)
    {
        // The vendors' settings asset, wherever a component of the start-up or the manager scene holds it.
        var config = typeof(PelmoConfigObject);
        foreach (var obj in game.StartupObjects.Concat(game.KeptObjects))
        {
            foreach (var component in obj.Components)
            {
                foreach (var property in component.GetType().GetProperties().Where(p => p.PropertyType == config))
                {
                    if (property.GetValue(component) is not { } asset)
                        continue;
                    foreach (var field in config.GetProperties().Where(p => p.PropertyType == typeof(string)))
                    {
                        var text = (string?)field.GetValue(asset);
                        if (!string.IsNullOrEmpty(text) && !text.StartsWith("standin-", StringComparison.Ordinal))
                            yield return $"the vendors' setting {field.Name} holds a value that is no stand-in";
                    }
                }
            }
        }
    }

    [Fact]
    public void Finds_a_vendor_key_that_is_no_stand_in() =>
        AssertFinds("the vendors' setting consent_settingsId holds a value that is no stand-in",
            edit: _ => Pelmo.PelmoConfigObject!.consent_settingsId = "4f2a9c1e");
}
