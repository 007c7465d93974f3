using System.Text;

namespace SquashLine.Engine.App;

/// <summary>
/// The error lines a run means to log, each named by a piece of its text, and the check of a run's error lines
/// against them: every line must be covered by one, and every one must cover a line. The headless host checks
/// its run with it; a harness that reads a game process's log lines can do the same.
/// </summary>
public sealed class ErrorExpectations
{
    private readonly List<string> _texts = [];

    /// <summary>Error lines containing <paramref name="text"/> (compared exactly, case included) are expected, and at least one must come.</summary>
    public void Add(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        _texts.Add(text);
    }

    /// <summary>
    /// What is wrong with a run's error lines, as a message that lists each unexpected line once, with how often it
    /// came and what <paramref name="detail"/> gives for its first time (such as the stack of the exception behind
    /// it), and each expected text that no line had; null when nothing is wrong.
    /// </summary>
    /// <param name="lines">The run's error lines, oldest first, without their "[Error]" mark.</param>
    /// <param name="detail">More about the line at an index, or null for nothing more.</param>
    public string? Check(IReadOnlyList<string> lines, Func<int, string?>? detail = null)
    {
        const int MostListed = 20;
        var met = new bool[_texts.Count];
        var times = new Dictionary<string, int>(StringComparer.Ordinal);
        var firsts = new List<int>();
        var unexpectedCount = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var expected = false;
            for (var i = 0; i < _texts.Count; i++)
            {
                if (lines[l].Contains(_texts[i], StringComparison.Ordinal))
                {
                    met[i] = expected = true;
                }
            }

            if (!expected)
            {
                unexpectedCount++;
                times[lines[l]] = times.GetValueOrDefault(lines[l]) + 1;
                if (times[lines[l]] == 1)
                {
                    firsts.Add(l);
                }
            }
        }

        var text = new StringBuilder();
        if (unexpectedCount > 0)
        {
            text.Append(unexpectedCount == 1 ? "1 error line was" : $"{unexpectedCount} error lines were").AppendLine(" logged that the run did not expect:");
            for (var f = 0; f < firsts.Count && f < MostListed; f++)
            {
                var line = lines[firsts[f]];
                text.Append("  [Error] ").Append(line);
                if (times[line] > 1)
                {
                    text.Append(" (").Append(times[line]).Append(" times)");
                }

                text.AppendLine();
                if (detail?.Invoke(firsts[f]) is { } more)
                {
                    text.Append("    ").AppendLine(more.ReplaceLineEndings(Environment.NewLine + "    "));
                }
            }

            if (firsts.Count > MostListed)
            {
                text.Append("  and ").Append(firsts.Count - MostListed).AppendLine(" other lines.");
            }
        }

        for (var i = 0; i < _texts.Count; i++)
        {
            if (!met[i])
            {
                text.Append("An expected error line was never logged: one containing \"").Append(_texts[i]).AppendLine("\".");
            }
        }

        return text.Length > 0 ? text.ToString().TrimEnd() : null;
    }
}
