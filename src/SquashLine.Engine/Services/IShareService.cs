namespace SquashLine.Engine.Services;

/// <summary>The system's share sheet: hands an image file and a message to whatever the player shares with.</summary>
public interface IShareService
{
    /// <summary>Shares the image at <paramref name="imagePath"/> with a message and a subject.</summary>
    void ShareImage(string imagePath, string message, string subject);
}
