namespace Engine.Templates;

/// <summary>A fault in a content file, with the file and the line it was found on.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, int line, string problem, Exception? inner = null)
        : base($"{file}:{line}: {problem}", inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}
