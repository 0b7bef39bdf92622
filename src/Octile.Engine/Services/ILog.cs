namespace Octile.Engine.Services;

/// <summary>The debug log: diagnostics only, never shown to the player.</summary>
public interface ILog
{
    void Info(string message);

    void Warn(string message);

    void Error(string message);
}
