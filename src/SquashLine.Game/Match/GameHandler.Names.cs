namespace SquashLine.Game.Match;

public sealed partial class GameHandler
{
    /// <summary>The default pool of bot names, in order.</summary>
    public static readonly IReadOnlyList<string> DefaultNames =
    [
        "Rudolph", "Cassandra", "AntiGone", "Ariel", "Tiresias", "Tristan", "Belle", "Caliban", "Snow White", "Henry",
        "Creonte", "Prospero", "Haemon", "Viola", "Malvolio", "Duke", "Olivia", "Andrew", "Torvald", "Mr. Twit",
        "Miranda", "Sebastian", "Ferdinand", "Alonso", "Anthony", "Brian", "Chris", "Daniel", "David", "George",
        "James", "Jeff", "John", "Mark", "Robert", "Steven", "Thomas", "^_^CharConceite", "CharGillette", "Costarican_XD",
        "CharLice_XP", "Paragon", "PassnidgeChar<3", "Charinter", "XX-CharPituitary-XX", "??Pillock??", "OpticianChar?", "-_-CharIce-_-", "CharLolcat", "BrutusChar",
        "CharAmelio", "CharEleazar", "{_CharDefiance_}", "Xx_Galileo_xX", "Mutterhar", "CharDray", "Mor@$$", "Irked(h4r", "Char0!ly", "Wh!sper!ng",
        "Accurate", "CharIkea", "G()()s@ndEr", "PetowkerCha", "Finch", "WoOdCoUrTcHaR_xX", "CharNect!", "PleasedChar", "PEpperC#ar", "CMedial",
        "Wazzack", "Artist", "Sandc", "Cha&^_^Scout", "Churchill", "IvanChar", "CharJazzibelle", "ChaRert",
    ];
}
