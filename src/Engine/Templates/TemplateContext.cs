using System.Globalization;
using System.Text;

namespace Runshot.Engine.Templates;

/// <summary>
/// One template file being read: its name for messages, its references still to be pointed, and the entry of
/// the file that included it, if one did.
/// </summary>
internal sealed class TemplateContext
{
    private readonly TemplateContext? _includer;
    private readonly string _includerEntry;

    public TemplateContext(string fileName, TemplateSession session)
        : this(fileName, session, null, "")
    {
    }

    private TemplateContext(string fileName, TemplateSession session, TemplateContext? includer, string includerEntry)
    {
        FileName = fileName;
        Session = session;
        _includer = includer;
        _includerEntry = includerEntry;
    }

    public string FileName { get; }

    public TemplateSession Session { get; }

    public ComponentTypeRegistry Types => Session.Types;

    public List<PendingReference> References { get; } = [];

    /// <summary>How many files include this one, one inside another.</summary>
    public int Depth => _includer is null ? 0 : _includer.Depth + 1;

    /// <summary>The context of a file that <paramref name="entry"/> of this one includes.</summary>
    public TemplateContext Include(string fileName, string entry) => new(fileName, Session, this, entry);

    /// <summary>Whether the file is this one or one of those that include it.</summary>
    public bool IsReading(string fileName)
    {
        for (var context = this; context is not null; context = context._includer)
        {
            if (context.FileName == fileName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The files from the outermost down to this one, then <paramref name="next"/>: "A.json -> B.json -> A.json".</summary>
    public string Chain(string next)
    {
        var files = new List<string> { next };
        for (var context = this; context is not null; context = context._includer)
        {
            files.Add(context.FileName);
        }

        files.Reverse();
        return string.Join(" -> ", files);
    }

    public TemplateException Fail(string entry, string problem) => FailFile($"'{Entry(entry)}': {problem}");

    /// <summary>A fault of the file; the message names the file, then each entry that included it, innermost first.</summary>
    public TemplateException FailFile(string problem)
    {
        var message = new StringBuilder(FileName).Append(": ").Append(problem);
        for (var context = this; context._includer is not null; context = context._includer)
        {
            message.Append(context == this ? " (included from " : ", from ")
                .Append(CultureInfo.InvariantCulture, $"{context._includer.FileName} '{Entry(context._includerEntry)}'");
        }

        return new TemplateException(_includer is null ? message.ToString() : message.Append(')').ToString());
    }

    private static string Entry(string entry) => entry.Length == 0 ? "(root)" : entry;
}
