namespace Runshot.Engine.Templates;

/// <summary>A template file that cannot be read; the message names the file and the entry at fault.</summary>
public sealed class TemplateException(string message) : Exception(message);
