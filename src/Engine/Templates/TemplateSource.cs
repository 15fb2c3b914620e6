namespace Runshot.Engine.Templates;

/// <summary>
/// A template that another one includes, as its resource path led to: the file name that messages give, and
/// either its text or the reason there is none.
/// </summary>
public sealed class TemplateSource
{
    private TemplateSource(string fileName, string? json, string? problem)
    {
        FileName = fileName;
        Json = json;
        Problem = problem;
    }

    public string FileName { get; }

    /// <summary>The template's text; none when <see cref="Problem"/> says why.</summary>
    public string? Json { get; }

    public string? Problem { get; }

    public static TemplateSource Found(string fileName, string json) => new(fileName, json, null);

    /// <summary>A template that is missing, refused or unreadable, with the reason.</summary>
    public static TemplateSource Unavailable(string fileName, string problem) => new(fileName, null, problem);
}
