namespace SquashLine.Engine.Services;

/// <summary>Native alert dialogs: a title, a message and an OK button, over the game until dismissed.</summary>
public interface IAlertService
{
    /// <summary>Shows an alert; several at once queue up.</summary>
    void ShowAlert(string title, string message);
}
