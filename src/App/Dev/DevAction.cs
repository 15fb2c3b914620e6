using Runshot.Engine.Input;

namespace Runshot.App.Dev;

/// <summary>What a developer key does: <paramref name="What"/> says it in the log and the help.</summary>
internal sealed record DevAction(Key Key, string What, Action Run);
