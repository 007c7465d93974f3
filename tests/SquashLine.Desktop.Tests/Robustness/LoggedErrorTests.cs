using SquashLine.Desktop.Tests.Harness;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;

namespace SquashLine.Desktop.Tests.Robustness;

/// <summary>
/// The window tests fail on an error line the game logged: a damaged store file, which the game logs as an error
/// and then plays on from defaults, fails a run that does not name the line and passes one that does.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoggedErrorTests
{
    [WindowFact]
    public void A_game_run_that_logs_an_error_line_fails_the_test_unless_the_test_names_it()
    {
        using var data = new TempFolder();
        var args = new[] { "--data-dir", data.Path, "--scene", "TestScene", "--frames", "3" };

        File.WriteAllText(data.File(FileKeyValueStore.FileName), "not a store");
        var failure = Assert.Throws<UnexpectedErrorsException>(() => GameProcess.Run(args));
        Assert.Contains($"[Error] The store file \"{data.File(FileKeyValueStore.FileName)}\" could not be used", failure.Message, StringComparison.Ordinal);
        Assert.Contains("SquashLine quit after 3 frames", failure.Message, StringComparison.Ordinal);

        File.WriteAllText(data.File(FileKeyValueStore.FileName), "not a store");
        var run = GameProcess.Run(args, expectedErrors: [FileKeyValueStore.FileName + "\" could not be used"]);
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
