namespace Casita.Engine.Platform;

/// <summary>
/// The system's desktop notifications: how the game reaches a player whose window is out of sight.
/// A call hands the message over and returns at once, so a frame never waits on the system; where
/// there is no notification service the message is dropped without an error.
/// </summary>
public interface INotifier
{
    void Notify(string title, string body);
}
