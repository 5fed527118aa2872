
namespace Casita.Desktop.Hosting;

/// <summary>A command line or script that cannot be used; the message is one line for the player.</summary>
internal sealed class CommandLineException : Exception
{
    public CommandLineException(string message)
        : base(message)
    {
    }
}
