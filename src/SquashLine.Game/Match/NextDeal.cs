using SquashLine.Engine;
using SquashLine.Engine.Random;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Match;

/// <summary>
/// Looks dealt ahead of a match, kept across the scene load on an object of their own until the director takes them:
/// the party lobby deals when it opens, shows them, and hands them on at START, so every person plays the look the
/// lobby showed. A match that finds none (every other match) deals its own as it always has.
/// </summary>
public sealed class NextDeal : Behaviour
{
    /// <summary>The name of the object the deal waits on.</summary>
    public const string ObjectName = "NextDeal";

    private readonly int[] _looks = new int[MatchScene.ContestantColors.Length];

    /// <summary>
    /// Deals one look to each colour by the director's rule: for the contestants in the director's order (Purple,
    /// Yellow, Blue, Red), a uniform draw from the looks not yet dealt. Indexed by the colour's number.
    /// </summary>
    public static int[] Deal(RandomSource random, IReadOnlyList<int> set)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(set);
        var left = new List<int>(set);
        var looks = new int[MatchScene.ContestantColors.Length];
        foreach (var color in MatchScene.ContestantColors)
        {
            var i = random.Range(0, left.Count);
            looks[(int)color] = left[i];
            left.RemoveAt(i);
        }

        return looks;
    }

    /// <summary>Keeps a deal (indexed by the colour's number) for the next match, in place of any one kept before.</summary>
    public static void Keep(GameEngine engine, IReadOnlyList<int> looks)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(looks);
        Discard(engine);
        var obj = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(obj);
        var deal = obj.AddComponent<NextDeal>();
        for (var i = 0; i < deal._looks.Length && i < looks.Count; i++)
        {
            deal._looks[i] = looks[i];
        }
    }

    /// <summary>The kept deal, which is gone afterwards; null when none was kept.</summary>
    public static int[]? Take(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Find(ObjectName)?.GetComponent<NextDeal>() is not { } deal)
        {
            return null;
        }

        var looks = (int[])deal._looks.Clone();
        Discard(engine);
        return looks;
    }

    /// <summary>A copy of the kept deal, which stays kept; null when none was kept.</summary>
    public static int[]? Peek(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Find(ObjectName)?.GetComponent<NextDeal>() is { } deal ? (int[])deal._looks.Clone() : null;
    }

    /// <summary>The look a kept deal gives a colour.</summary>
    public static int LookOf(IReadOnlyList<int> looks, FaceColor.FaceColors color)
    {
        ArgumentNullException.ThrowIfNull(looks);
        return looks[(int)color];
    }

    private static void Discard(GameEngine engine)
    {
        if (engine.Find(ObjectName) is { } old)
        {
            old.SetActive(false);
            engine.Destroy(old);
        }
    }
}
