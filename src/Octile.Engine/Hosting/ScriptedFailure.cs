using Octile.Engine.Scene;

namespace Octile.Engine.Hosting;

/// <summary>The <c>fail</c> script command: an unexpected exception in the middle of a frame, to test what follows one.</summary>
public sealed class ScriptedFailure : Component
{
    protected internal override void Update() => throw new ScriptedFailureException();
}
