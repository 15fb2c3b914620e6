using Runshot.Engine.Platform;

namespace Runshot.Tools.TableExport;

/// <summary>
/// Puts every table in place, or none. Before any table is touched, each new table is written beside it
/// ("&lt;Table&gt;.bytes.tmp") and each old one copied ("&lt;Table&gt;.bytes.old"); then each table is replaced
/// in one step. If a replacement fails, the tables replaced before it get their old ones back. Every file the
/// export made is removed again, except the copy of an old table that could not be put back. A fault is
/// reported as "path: reason".
/// </summary>
internal sealed class TablePublisher(IOutputFiles files, List<ExportError> errors)
{
    public PublishOutcome Publish(string folder, IReadOnlyDictionary<string, byte[]> tables)
    {
        var plan = tables.Select(t => new TableFiles(Path.Combine(folder, t.Key + ".bytes"), t.Value)).ToList();
        if (!PrepareFolder(folder) || !CheckNames(plan))
        {
            return PublishOutcome.NothingChanged;
        }

        var made = new List<string>();
        if (!Stage(plan, made))
        {
            RemoveAll(made);
            return PublishOutcome.NothingChanged;
        }

        int replaced = Replace(plan);
        var kept = new List<string>();
        bool allBack = replaced == plan.Count || PutBack(plan, replaced, kept);
        // Files moved into place or back are gone from these names already; deleting a missing file does nothing.
        RemoveAll(made.Except(kept));
        return replaced == plan.Count ? PublishOutcome.Published
            : allBack ? PublishOutcome.NothingChanged
            : PublishOutcome.PartlyChanged;
    }

    private bool PrepareFolder(string folder)
    {
        switch (Look(folder, followLinks: true))
        {
            case null:
                return false;
            case FileType.Directory:
                return true;
            case FileType.Missing:
                return Try(folder, () => files.CreateFolder(folder));
            case FileType type:
                errors.Add(ExportError.InFile(folder, $"is {FileTypeWords.Describe(type)}, not a folder"));
                return false;
        }
    }

    /// <summary>Checks, before anything is written, that nothing but old tables and leftovers of an earlier export is in the way.</summary>
    private bool CheckNames(List<TableFiles> plan)
    {
        bool clear = true;
        foreach (var table in plan)
        {
            switch (Look(table.Target, followLinks: true))
            {
                case null:
                    clear = false;
                    break;
                case FileType.Missing:
                    break;
                case FileType.Regular:
                    table.HasOldTable = true;
                    break;
                case FileType type:
                    errors.Add(ExportError.InFile(table.Target, $"is {FileTypeWords.Describe(type)}, not a table file; move it away"));
                    clear = false;
                    break;
            }

            foreach (string own in (string[])[table.Temporary, table.Backup])
            {
                var type = Look(own, followLinks: false);
                if (type is not (FileType.Missing or FileType.Regular))
                {
                    if (type is not null)
                    {
                        errors.Add(ExportError.InFile(own, $"is {FileTypeWords.Describe(type.Value)}, in the way of a file of the export; remove it"));
                    }

                    clear = false;
                }
            }
        }

        return clear;
    }

    private bool Stage(List<TableFiles> plan, List<string> made)
    {
        foreach (var table in plan)
        {
            if (!Write(table.Temporary, table.Bytes, made))
            {
                return false;
            }

            byte[] old = [];
            if (table.HasOldTable && !(Try(table.Target, () => old = files.Read(table.Target)) && Write(table.Backup, old, made)))
            {
                return false;
            }
        }

        return true;
    }

    private bool Write(string path, byte[] bytes, List<string> made) => Try(path, () =>
    {
        // A file left here by an export that was cut short.
        if (files.TypeOf(path, followLinks: false) == FileType.Regular)
        {
            files.Delete(path);
        }

        using var stream = files.CreateNew(path);
        made.Add(path);
        stream.Write(bytes);
    });

    /// <summary>Replaces the tables in order; gives how many were replaced.</summary>
    private int Replace(List<TableFiles> plan)
    {
        for (int i = 0; i < plan.Count; i++)
        {
            var table = plan[i];
            if (!Try(table.Target, () => files.Replace(table.Temporary, table.Target)))
            {
                return i;
            }
        }

        return plan.Count;
    }

    /// <summary>
    /// Gives the first <paramref name="replaced"/> tables their old state back; gives whether all got it. The copy of
    /// an old table that could not be put back goes to <paramref name="kept"/>.
    /// </summary>
    private bool PutBack(List<TableFiles> plan, int replaced, List<string> kept)
    {
        bool allBack = true;
        for (int i = replaced - 1; i >= 0; i--)
        {
            var table = plan[i];
            bool back = table.HasOldTable
                ? Try(table.Target, () => files.Replace(table.Backup, table.Target), reason => $"holds the new table: its old table could not be put back ({reason}) and is kept in {table.Backup}")
                : Try(table.Target, () => files.Delete(table.Target), reason => $"holds a new table that could not be removed again ({reason})");
            if (!back && table.HasOldTable)
            {
                kept.Add(table.Backup);
            }

            allBack &= back;
        }

        return allBack;
    }

    private void RemoveAll(IEnumerable<string> paths)
    {
        foreach (string path in paths)
        {
            Try(path, () => files.Delete(path), reason => $"a file of the export that could not be removed ({reason})");
        }
    }

    private FileType? Look(string path, bool followLinks)
    {
        FileType? type = null;
        Try(path, () => type = files.TypeOf(path, followLinks));
        return type;
    }

    private bool Try(string path, Action operation, Func<string, string>? explain = null)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception e) when (FileFault.IsFileFault(e))
        {
            string reason = FileFault.Reason(e);
            errors.Add(ExportError.InFile(path, explain is null ? reason : explain(reason)));
            return false;
        }
    }
}
