using System.Text.Json;

namespace Runshot.Engine.Templates;

/// <summary>
/// What one read of a template shares with the templates it includes: the component types, and each included
/// file found and parsed once however often it is included.
/// </summary>
internal sealed class TemplateSession(ComponentTypeRegistry types, Func<string, TemplateSource>? includes) : IDisposable
{
    private readonly Dictionary<string, TemplateSource> _sources = [];
    private readonly Dictionary<string, JsonDocument> _documents = [];

    public ComponentTypeRegistry Types { get; } = types;

    /// <summary>The template at a resource path; none when this read has no way to find included templates.</summary>
    public TemplateSource? Find(string path)
    {
        if (includes is null)
        {
            return null;
        }

        if (!_sources.TryGetValue(path, out var source))
        {
            source = includes(path);
            _sources[path] = source;
        }

        return source;
    }

    /// <summary>The parsed text of a found template; a fault in it is reported in <paramref name="context"/>.</summary>
    public JsonElement Parse(string path, TemplateSource source, TemplateContext context)
    {
        if (!_documents.TryGetValue(path, out var document))
        {
            document = TemplateReader.Parse(source.Json!, context);
            _documents[path] = document;
        }

        return document.RootElement;
    }

    public void Dispose()
    {
        foreach (var document in _documents.Values)
        {
            document.Dispose();
        }
    }
}
