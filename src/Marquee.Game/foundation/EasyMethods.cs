using System.Globalization;
using Marquee.Engine.Physics;

namespace VekLib;

/// <summary>Small shared helpers: the walking agents' arrival test, the short money text and list switches.</summary>
public static class EasyMethods
{
    /// <summary>True when x and z each differ by less than <paramref name="minDistance"/> + 0.1; height is ignored.</summary>
    public static bool IsEqualV3(Vector3 a, Vector3 b, float minDistance)
    {
        var reach = minDistance + 0.1f;
        return MathF.Abs(a.X - b.X) < reach && MathF.Abs(a.Z - b.Z) < reach;
    }

    /// <summary>
    /// The short money text: the plain number below 1000, else one decimal of K, M or B (ties to even, no
    /// trailing zero, a dot as decimal mark): 1500 → 1.5K, 2000 → 2K, 999,999 → 1000K.
    /// </summary>
    public static string MoneyTextConverter(int moneyAmount)
    {
        if (moneyAmount < 1000)
        {
            return moneyAmount >= 0
                ? (_smallTexts ??= MakeSmallTexts())[moneyAmount]
                : moneyAmount.ToString(CultureInfo.InvariantCulture);
        }

        float divisor;
        string letter;
        int scale;
        if (moneyAmount < 1_000_000)
        {
            divisor = 1_000f;
            letter = "K";
            scale = 0;
        }
        else if (moneyAmount < 1_000_000_000)
        {
            divisor = 1_000_000f;
            letter = "M";
            scale = 1;
        }
        else
        {
            divisor = 1_000_000_000f;
            letter = "B";
            scale = 2;
        }

        // The quotient is single precision (1050 / 1000 lies just below 1.05), rounded at double precision.
        var quotient = moneyAmount / divisor;
        var tenths = Math.Round(quotient * 10d, MidpointRounding.ToEven);
        var table = ScaledTexts[scale] ??= MakeScaledTexts(letter);
        return table[(int)tenths];
    }

    // The balance and the places' costs are shown anew on every payment step and the balance keeps reaching new
    // amounts, so a range's texts are all made when the range is first shown. They are a fixed function of the
    // amount: two threads racing to make a table make equal ones.
    private const int MaxTenths = 10_000;
    private static string[]? _smallTexts;
    private static readonly string[]?[] ScaledTexts = new string[3][];

    private static string[] MakeSmallTexts()
    {
        var texts = new string[1000];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    // Indexed by the amount in tenths of the unit; 10000 tenths is the "1000K" just below a million.
    private static string[] MakeScaledTexts(string letter)
    {
        var texts = new string[MaxTenths + 1];
        for (var tenths = 0; tenths <= MaxTenths; tenths++)
        {
            var rounded = (float)(tenths / 10d);
            texts[tenths] = ChangeCharFormString(rounded.ToString("G7", CultureInfo.InvariantCulture), ",", ".") + letter;
        }

        return texts;
    }

    /// <summary>Replaces each occurrence of <paramref name="oldChar"/> by <paramref name="newChar"/>, once, left to right.</summary>
    public static string ChangeCharFormString(string text, string oldChar, string newChar) =>
        string.IsNullOrEmpty(oldChar) ? text : text.Replace(oldChar, newChar, StringComparison.Ordinal);

    public static bool IsIndexInList<T>(IReadOnlyCollection<T> list, int index) => index >= 0 && index < list.Count;

    public static void CloseOpenAllList(IEnumerable<SceneObject?>? list, bool situation)
    {
        if (list is null)
            return;
        foreach (var obj in list)
        {
            if (obj.IsAlive())
                obj.Activate(situation);
        }
    }

    public static void EnableAllList(IEnumerable<View?>? list, bool situation)
    {
        if (list is null)
            return;
        foreach (var view in list)
        {
            if (view is not null)
                view.Enabled = situation;
        }
    }

    public static void EnableAllList(IEnumerable<Collider>? list, bool situation)
    {
        if (list is null)
            return;
        foreach (var collider in list)
            collider.Enabled = situation;
    }

    /// <summary>The tagged object nearest to <paramref name="pos"/> (the first one wins a tie), or none.</summary>
    public static SceneObject? FindClosestObject(SceneManager scenes, string tag, Vector3 pos)
    {
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var obj in scenes.FindTagged(tag))
        {
            var d = Vector3.DistanceSquared(obj.Position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = obj;
            }
        }

        return best;
    }

    public static SceneObject? FindClosestObject(IReadOnlyList<SceneObject> allObjects, Vector3 pos)
    {
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var obj in allObjects)
        {
            var d = Vector3.DistanceSquared(obj.Position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = obj;
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest tagged object whose squared distance is at most <paramref name="range"/> (compared with the
    /// squared distance, as the game always has); a later object wins a tie.
    /// </summary>
    public static SceneObject? FindClosestObjectWithRange(SceneManager scenes, string tag, Vector3 pos, float range)
    {
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var obj in scenes.FindTagged(tag))
        {
            var d = Vector3.DistanceSquared(obj.Position, pos);
            if (d <= range && d <= bestDistance)
            {
                bestDistance = d;
                best = obj;
            }
        }

        return best;
    }
}
