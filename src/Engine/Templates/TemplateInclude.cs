/*
 * Finds the template an entry names, refuses it if it is missing, faulty, part of a loop or too
 * deep, and otherwise reads its tree under the given parent. Faults found here are reported
 * against the including entry.
 */
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Templates;

/// <summary>Reads the template that an entry includes, in place of the object the entry would describe.</summary>
internal static class TemplateInclude
{
    public static SceneObject Read(string path, SceneObject? parent, TemplateContext includer, string entry)
    {
        var source = includer.Session.Find(path)
            ?? throw includer.Fail(entry, $"template '{path}' cannot be included: this template is read without access to others");
        if (source.Problem is not null)
        {
            throw includer.Fail(entry, $"template '{path}' ({source.FileName}): {source.Problem}");
        }

        if (includer.IsReading(source.FileName))
        {
            throw includer.Fail(entry, $"templates include each other in a loop: {includer.Chain(source.FileName)}");
        }

        // The outermost file has depth 0, so a file at depth 15 may still include one, which gets
        // depth 16 and can include none.
        if (includer.Depth >= TemplateReader.MaxIncludeDepth)
        {
            throw includer.Fail(entry, $"templates are included more than {TemplateReader.MaxIncludeDepth} deep: {includer.Chain(source.FileName)}");
        }

        // The new context has its own reference list, which ReadTree resolves against the included
        // root.
        var context = includer.Include(source.FileName, entry);
        return TemplateReader.ReadTree(includer.Session.Parse(path, source, context), parent, context);
    }
}
