namespace SquashLine.Game.Contestants;

/// <summary>
/// The numbers behind each <see cref="SkillTier"/>: which tier a match plays at, and how often a bot of the tier
/// changes its target and picks a wrong throw point. The bot's own draws go through the engine's random source; this
/// table only says what a draw means.
/// </summary>
public static class BotSkill
{
    /// <summary>The tier for a number of matches started before this one.</summary>
    public static SkillTier TierOf(int numberOfGame) => numberOfGame switch
    {
        <= 7 => SkillTier.Novice,
        8 => SkillTier.Sharp,
        <= 14 => SkillTier.Erratic,
        _ => SkillTier.Sharp,
    };

    /// <summary>The exclusive top of the re-target draw of a tier.</summary>
    public static int RetargetDrawRange(SkillTier tier) => tier switch
    {
        SkillTier.Novice => 10,
        SkillTier.Sharp => 4,
        _ => 5,
    };

    /// <summary>Whether a re-target draw <paramref name="r"/> makes a bot of the tier change its target.</summary>
    public static bool RetargetsOn(SkillTier tier, int r) => tier switch
    {
        SkillTier.Novice => r >= 5,
        SkillTier.Sharp => r == 0,
        _ => r is 0 or 2 or 3,
    };

    /// <summary>The exclusive top of the throw-point draw of a tier.</summary>
    public static int ThrowPointDrawRange(SkillTier tier) => tier == SkillTier.Sharp ? 15 : 5;

    /// <summary>Whether a throw-point draw <paramref name="r"/> sends the bot to a wrong point; keeps the run of wrong picks.</summary>
    public static bool PicksWrongPoint(SkillTier tier, int r, ref int wrongTarget)
    {
        bool wrong;
        switch (tier)
        {
            case SkillTier.Sharp:
                return r is 0 or 3;
            case SkillTier.Novice:
                wrong = r is 0 or 3 || (r == 2 && wrongTarget <= 2);
                break;
            default:
                wrong = r == 0 || (r == 3 && wrongTarget <= 1);
                break;
        }

        wrongTarget = wrong ? wrongTarget + 1 : 0;
        return wrong;
    }
}
