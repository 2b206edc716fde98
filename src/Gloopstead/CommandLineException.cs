namespace Gloopstead;

/// <summary>A command-line value that cannot be used; its message is the one line shown to the user.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
