using static SquashLine.Game.Content.Sound.MusicLoop;

namespace SquashLine.Game.Content.Sound;

/// <summary>
/// The game's three pieces of music, written on <see cref="MusicLoop"/>'s beat grid so each loops without a seam.
/// Each has two sections that answer each other, so it can be heard for minutes before it feels like a loop: the
/// menu's relaxed tune (16 bars at 100 beats a minute), the match's driving one (16 bars at 140), and the game-over
/// piece, a short fanfare that settles into a calm groove (10 bars at 100) and comes round to the fanfare again.
/// </summary>
internal static class MusicScores
{
    private const int Rest = -1;
    private const int MenuTempo = 100;
    private const int MenuBeats = 64;
    private const int MatchTempo = 140;
    private const int MatchBeats = 64;
    private const int GameOverTempo = 100;
    private const int GameOverBeats = 40;

    /// <summary>The menu loop's length in samples.</summary>
    public static int MenuFrames => MusicLoop.Frames(MenuTempo, MenuBeats);

    /// <summary>The match loop's length in samples.</summary>
    public static int MatchFrames => MusicLoop.Frames(MatchTempo, MatchBeats);

    /// <summary>The game-over piece's length in samples.</summary>
    public static int GameOverFrames => MusicLoop.Frames(GameOverTempo, GameOverBeats);

    /// <summary>The menu loop: C, Am, F, G, then a bridge over F, G, Em, Am and home through Dm, G.</summary>
    public static float[] Menu()
    {
        var m = new MusicLoop(MenuTempo, MenuBeats);
        ReadOnlySpan<int> roots = [48, 45, 41, 43, 48, 45, 41, 43, 41, 43, 40, 45, 41, 43, 38, 43];
        int[][] chords =
        [
            [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
            [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64], [53, 57, 60], [55, 59, 62], [50, 53, 57], [55, 59, 62],
        ];
        for (var bar = 0; bar < 16; bar++)
        {
            var b = bar * 4f;
            var r = roots[bar];
            var c = chords[bar];
            m.Run(Voice.Bass, b, 1f, 0.55f, r, r + 7, r + 12, r + 7);
            m.Run(Voice.Thin, b, 0.5f, 0.2f, c[0], c[1], c[2], c[0] + 12, c[2], c[1], c[2], c[0] + 12);
            m.Note(Voice.Kick, b, 0f, 0, 0.6f).Note(Voice.Kick, b + 2.5f, 0f, 0, 0.45f);
            m.Note(Voice.Snare, b + 1f, 0f, 0, 0.28f).Note(Voice.Snare, b + 3f, 0f, 0, 0.28f);
            for (var k = 0; k < 4; k++)
            {
                m.Note(Voice.Hat, b + k + 0.5f, 0f, 0, bar >= 8 ? 0.22f : 0.16f);
            }
        }

        // The tune, first time round.
        m.Note(Voice.Lead, 0f, 1f, 76, 0.4f).Note(Voice.Lead, 1f, 1f, 79, 0.4f).Note(Voice.Lead, 2f, 2f, 84, 0.4f);
        m.Note(Voice.Lead, 4f, 1f, 81, 0.4f).Note(Voice.Lead, 5f, 1f, 79, 0.4f).Note(Voice.Lead, 6f, 2f, 76, 0.4f);
        m.Run(Voice.Lead, 8f, 1f, 0.4f, 77, 81, 84, 81);
        m.Note(Voice.Lead, 12f, 1.5f, 79, 0.4f).Note(Voice.Lead, 13.5f, 0.5f, 77, 0.4f).Note(Voice.Lead, 14f, 2f, 74, 0.4f);
        // Second time round it climbs and lands on the tonic.
        m.Note(Voice.Lead, 16f, 1f, 76, 0.4f).Note(Voice.Lead, 17f, 1f, 79, 0.4f).Note(Voice.Lead, 18f, 1.5f, 84, 0.4f).Note(Voice.Lead, 19.5f, 0.5f, 86, 0.4f);
        m.Note(Voice.Lead, 20f, 1f, 88, 0.4f).Note(Voice.Lead, 21f, 1f, 84, 0.4f).Note(Voice.Lead, 22f, 2f, 81, 0.4f);
        m.Run(Voice.Lead, 24f, 1f, 0.4f, 77, 81, 84, 89);
        m.Note(Voice.Lead, 28f, 1f, 86, 0.4f).Note(Voice.Lead, 29f, 1f, 83, 0.4f).Note(Voice.Lead, 30f, 2f, 79, 0.4f);
        // The bridge: longer notes, a little lower, then a run back up to the top of the loop.
        m.Note(Voice.Lead, 32f, 2f, 81, 0.36f).Note(Voice.Lead, 34f, 2f, 77, 0.36f);
        m.Note(Voice.Lead, 36f, 2f, 79, 0.36f).Note(Voice.Lead, 38f, 1f, 74, 0.36f).Note(Voice.Lead, 39f, 1f, 71, 0.36f);
        m.Note(Voice.Lead, 40f, 3f, 71, 0.36f).Note(Voice.Lead, 43f, 1f, 74, 0.36f);
        m.Note(Voice.Lead, 44f, 2f, 76, 0.36f).Note(Voice.Lead, 46f, 2f, 72, 0.36f);
        m.Run(Voice.Lead, 48f, 0.5f, 0.36f, 72, Rest, 77, Rest, 81, Rest, 84, 83);
        m.Note(Voice.Lead, 52f, 2f, 83, 0.36f).Note(Voice.Lead, 54f, 2f, 79, 0.36f);
        m.Run(Voice.Lead, 56f, 1f, 0.36f, 77, 74, 77, 81);
        m.Run(Voice.Lead, 60f, 0.5f, 0.38f, 79, Rest, 74, Rest, 71, 72, 74, Rest);
        return m.Finish(0.8f);
    }

    /// <summary>The match loop: C, G, Am, F twice with a bright lead, then a B section over Am, F, C, G that builds back in.</summary>
    public static float[] Match()
    {
        var m = new MusicLoop(MatchTempo, MatchBeats);
        ReadOnlySpan<int> roots = [36, 43, 45, 41, 36, 43, 41, 43, 45, 41, 36, 43, 45, 41, 43, 43];
        int[][] triads =
        [
            [64, 67, 72], [62, 67, 71], [64, 69, 72], [65, 69, 72], [64, 67, 72], [62, 67, 71], [65, 69, 72], [62, 67, 71],
            [64, 69, 72], [65, 69, 72], [64, 67, 72], [62, 67, 71], [64, 69, 72], [65, 69, 72], [62, 67, 71], [62, 67, 71],
        ];
        for (var bar = 0; bar < 16; bar++)
        {
            var b = bar * 4f;
            var r = roots[bar];
            if (bar < 8)
            {
                m.Run(Voice.Bass, b, 0.5f, 0.6f, r, r + 12, r, r + 12, r, r + 12, r + 7, r + 12);
            }
            else
            {
                // The B section's bass walks in eighths, a touch busier.
                m.Run(Voice.Bass, b, 0.5f, 0.6f, r, r, r + 12, r, r + 7, r, r + 12, r + 10);
            }

            for (var k = 0; k < 4; k++)
            {
                m.Note(Voice.Kick, b + k, 0f, 0, 0.75f);
                m.Note(Voice.Hat, b + k + 0.5f, 0f, 0, 0.3f);
                if (bar >= 8)
                {
                    m.Note(Voice.Hat, b + k + 0.25f, 0f, 0, 0.14f).Note(Voice.Hat, b + k + 0.75f, 0f, 0, 0.14f);
                }

                foreach (var n in triads[bar])
                {
                    m.Note(Voice.Thin, b + k + 0.5f, 0.35f, n, 0.15f);
                }
            }

            m.Note(Voice.Snare, b + 1f, 0f, 0, 0.5f).Note(Voice.Snare, b + 3f, 0f, 0, 0.5f);
        }

        // A snare fill in the last bar leads back to the top.
        m.Run(Voice.Snare, 62f, 0.25f, 0.35f, 0, 0, 0, 0, 0, 0, 0, 0);

        m.Run(Voice.Lead, 0f, 0.5f, 0.42f, 79, 79, 76, 79, 84, Rest, 83, 84);
        m.Run(Voice.Lead, 4f, 0.5f, 0.42f, 86, Rest, 83, 79, 74, Rest, 79, Rest);
        m.Run(Voice.Lead, 8f, 0.5f, 0.42f, 84, 83, 81, 76, 81, Rest, 84, Rest);
        m.Run(Voice.Lead, 12f, 0.5f, 0.42f, 77, 81, 84, 81, 77, Rest, Rest, Rest);
        m.Run(Voice.Lead, 16f, 0.5f, 0.42f, 76, 79, 84, 79, 88, Rest, 86, Rest);
        m.Run(Voice.Lead, 20f, 0.5f, 0.42f, 86, 84, 83, 81, 79, Rest, Rest, Rest);
        m.Run(Voice.Lead, 24f, 0.5f, 0.42f, 81, 84, 89, Rest, 88, 86, 84, Rest);
        m.Run(Voice.Lead, 28f, 0.5f, 0.42f, 83, Rest, 86, Rest, 79, Rest, Rest, Rest);
        // B: call and answer, an octave's worth of room, ending on the leading note.
        m.Run(Voice.Lead, 32f, 0.5f, 0.4f, 81, Rest, 84, Rest, 88, 86, 84, Rest);
        m.Run(Voice.Lead, 36f, 0.5f, 0.4f, 81, Rest, 77, Rest, 81, Rest, Rest, Rest);
        m.Run(Voice.Lead, 40f, 0.5f, 0.4f, 79, Rest, 84, Rest, 88, 91, 88, Rest);
        m.Run(Voice.Lead, 44f, 0.5f, 0.4f, 86, Rest, 83, Rest, 79, Rest, Rest, Rest);
        m.Run(Voice.Lead, 48f, 0.5f, 0.4f, 84, 84, 81, 84, 88, Rest, 86, 84);
        m.Run(Voice.Lead, 52f, 0.5f, 0.4f, 81, Rest, 84, Rest, 89, Rest, 88, Rest);
        m.Run(Voice.Lead, 56f, 0.5f, 0.4f, 86, 84, 83, 84, 86, Rest, 79, Rest);
        m.Run(Voice.Lead, 60f, 0.5f, 0.4f, 83, Rest, 86, Rest, 91, Rest, Rest, Rest);
        return m.Finish(0.8f);
    }

    /// <summary>The game-over piece: a rising fanfare on C, then a calm groove over C, F, Am, G that comes round to it again.</summary>
    public static float[] GameOver()
    {
        var m = new MusicLoop(GameOverTempo, GameOverBeats);
        // Bars 1-2: the fanfare.
        m.Run(Voice.Lead, 0f, 0.25f, 0.5f, 72, 76, 79, 84);
        m.Note(Voice.Lead, 1f, 3f, 84, 0.45f).Note(Voice.Thin, 1f, 3f, 76, 0.45f).Note(Voice.Thin, 1f, 3f, 79, 0.45f);
        m.Note(Voice.Bass, 0f, 1f, 48, 0.6f).Note(Voice.Bass, 1f, 3f, 36, 0.7f);
        m.Note(Voice.Kick, 0f, 0f, 0, 0.6f).Note(Voice.Kick, 1f, 0f, 0, 0.7f).Note(Voice.Hat, 0.5f, 0f, 0, 0.3f);
        m.Run(Voice.Lead, 4f, 0.5f, 0.4f, 79, 81, 79, 76, 79, Rest, Rest, Rest);
        m.Note(Voice.Bass, 4f, 2f, 43, 0.55f).Note(Voice.Bass, 6f, 2f, 43, 0.5f);
        m.Note(Voice.Kick, 4f, 0f, 0, 0.55f).Note(Voice.Snare, 6f, 0f, 0, 0.3f);

        // Bars 3-10: the groove, half-time drums and soft stabs.
        ReadOnlySpan<int> roots = [48, 41, 45, 43, 48, 41, 43, 43];
        int[][] chords = [[64, 67, 72], [65, 69, 72], [64, 69, 72], [62, 67, 71], [64, 67, 72], [65, 69, 72], [62, 67, 71], [62, 65, 71]];
        for (var i = 0; i < 8; i++)
        {
            var b = 8f + (i * 4f);
            var r = roots[i];
            m.Run(Voice.Bass, b, 1f, 0.5f, r, Rest, r + 7, r + 12);
            foreach (var n in chords[i])
            {
                m.Note(Voice.Thin, b + 0.5f, 1f, n, 0.14f).Note(Voice.Thin, b + 2.5f, 1f, n, 0.12f);
            }

            m.Note(Voice.Kick, b, 0f, 0, 0.5f).Note(Voice.Snare, b + 2f, 0f, 0, 0.26f);
            for (var k = 0; k < 4; k++)
            {
                m.Note(Voice.Hat, b + k + 0.5f, 0f, 0, 0.14f);
            }
        }

        m.Note(Voice.Lead, 8f, 2f, 76, 0.32f).Note(Voice.Lead, 10f, 1f, 79, 0.32f).Note(Voice.Lead, 11f, 1f, 76, 0.32f);
        m.Note(Voice.Lead, 12f, 3f, 77, 0.32f).Note(Voice.Lead, 15f, 1f, 81, 0.32f);
        m.Note(Voice.Lead, 16f, 2f, 84, 0.32f).Note(Voice.Lead, 18f, 2f, 81, 0.32f);
        m.Note(Voice.Lead, 20f, 4f, 79, 0.32f);
        m.Note(Voice.Lead, 24f, 2f, 76, 0.32f).Note(Voice.Lead, 26f, 1f, 79, 0.32f).Note(Voice.Lead, 27f, 1f, 84, 0.32f);
        m.Note(Voice.Lead, 28f, 2f, 81, 0.32f).Note(Voice.Lead, 30f, 2f, 77, 0.32f);
        m.Note(Voice.Lead, 32f, 2f, 79, 0.32f).Note(Voice.Lead, 34f, 2f, 74, 0.32f);
        m.Run(Voice.Lead, 36f, 0.5f, 0.3f, 71, Rest, 74, Rest, 77, Rest, 71, Rest);
        return m.Finish(0.8f);
    }
}
