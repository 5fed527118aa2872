namespace Casita.Engine.Storage;

/// <summary>The player's folders cannot be found: HOME names no absolute directory and a folder needs it.</summary>
public sealed class HomeUnknownException : Exception
{
    public HomeUnknownException(string message)
        : base(message)
    {
    }
}
