namespace Runshot.Tools.TableExport;

/// <summary>A field of a raw CSV record: the offset of its first character, and of the quote at fault in it (-1: none).</summary>
internal readonly record struct RawField(int Start, int Fault);
