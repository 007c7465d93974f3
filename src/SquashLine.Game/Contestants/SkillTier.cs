namespace SquashLine.Game.Contestants;

/// <summary>How well a bot plays, chosen by how many matches were started before this one; <see cref="BotSkill"/> holds the numbers.</summary>
public enum SkillTier
{
    /// <summary>Matches 0 to 7: re-targets one time in two, picks a wrong throw point three times in five.</summary>
    Novice,

    /// <summary>Match 8, and 15 on: re-targets one time in four, a wrong throw point two times in fifteen.</summary>
    Sharp,

    /// <summary>Matches 9 to 14: re-targets three times in five, a wrong throw point two times in five.</summary>
    Erratic,
}
