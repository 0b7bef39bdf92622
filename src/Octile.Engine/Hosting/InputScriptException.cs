namespace Octile.Engine.Hosting;

/// <summary>An input script that cannot be read or has a malformed line; the message names the file and line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based; 0 when the file itself could not be read.</summary>
    public int Line { get; }

    public string Problem { get; }
}
