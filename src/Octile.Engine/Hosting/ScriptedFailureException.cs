/*
 * Carries a scripted failure out of ScriptedFailure.Update, which throws it with the default
 * message; the other constructors take the caller's message and inner exception.
 */
namespace Octile.Engine.Hosting;

/// <summary>Thrown by the <c>fail</c> script command.</summary>
public sealed class ScriptedFailureException : Exception
{
    public ScriptedFailureException()
        : base("the input script asked for a failure")
    {
    }

    public ScriptedFailureException(string message)
        : base(message)
    {
    }

    public ScriptedFailureException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
