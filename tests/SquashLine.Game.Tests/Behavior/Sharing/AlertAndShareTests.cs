/*
 * Runs PopupAlerts and ClipboardShare on a headless engine and checks what reaches the scene and
 * the clipboard. The constructor adds a Canvas and ticks once before each test, as xUnit makes a
 * new instance for each one, and Dispose closes the host again. ShownTexts and Press look the
 * alert up by its popup name, so they work only while an alert is in the scene.
 */
using SquashLine.Engine.App;
using SquashLine.Engine.UI;
using SquashLine.Game.Services;
using SquashLine.Game.Sharing;
using SquashLine.Game.Shell;

namespace SquashLine.Game.Tests.Behavior.Sharing;

public sealed class AlertAndShareTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AlertAndShareTests()
    {
        _host.Engine.CreateObject("Canvas").AddComponent<Canvas>();
        _host.Tick();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Alerts_are_modal_popups_shown_one_at_a_time_in_order()
    {
        var alerts = new PopupAlerts(_host.Engine);

        alerts.ShowAlert("Alert", "First.");
        alerts.ShowAlert("Alert", "Second.");
        // The second alert is held back while the first is open, which is why one is waiting and
        // only the first text is found.
        _host.RunFor(0.5);

        Assert.True(alerts.IsOpen);
        Assert.Equal(1, alerts.Waiting);
        Assert.NotNull(_host.Engine.Find(PopupHandler.BackgroundName));
        Assert.Equal(["Alert", "First."], ShownTexts());

        Press("OK");
        // The run after the press gives the first popup time to go and the waiting one time to
        // take its place.
        _host.RunFor(1);

        Assert.Equal(["Alert", "Second."], ShownTexts());
        Press("OK");
        _host.RunFor(1);

        Assert.False(alerts.IsOpen);
        Assert.Null(_host.Engine.Find(ServicesKit.AlertPopupName));
        Assert.Null(_host.Engine.Find(PopupHandler.BackgroundName));
    }

    [Fact]
    public void Sharing_puts_the_message_and_the_path_on_the_clipboard_and_says_so_in_a_toast()
    {
        var share = new ClipboardShare(_host.Engine);

        share.ShareImage("/home/p/Pictures/SquashLine/EM_Screenshot.png", "Squash Line is on!", string.Empty);
        _host.Tick();

        Assert.Equal("Squash Line is on!\n/home/p/Pictures/SquashLine/EM_Screenshot.png", _host.Engine.Application.Clipboard.GetText());
        var toast = _host.Engine.Find(SSTools.CloneName);
        Assert.NotNull(toast);
        Assert.Contains(toast.GetComponentsInChildren<TextLabel>(), l => l.Text == ClipboardShare.CopiedMessage);
    }

    private List<string> ShownTexts()
    {
        var popup = _host.Engine.Find(ServicesKit.AlertPopupName)!;
        return [.. popup.GetComponentsInChildren<TextLabel>().Where(l => l.GameObject.Name is "Title" or "Message").Select(l => l.Text)];
    }

    /// <summary>
    /// Looks for the button inside the popup's Box only, and fails on a null when no alert is in
    /// the scene.
    /// </summary>
    private void Press(string name) => _host.Engine.Find(ServicesKit.AlertPopupName)!.Transform.Find("Box")!.Find(name)!.GameObject.GetComponent<Button>()!.Press();
}
