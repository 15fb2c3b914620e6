using Runshot.Engine.Input;

namespace Runshot.App.Dev;

/// <summary>What a developer key does: <paramref name="What"/> says it in the log line of each press.</summary>
internal sealed record DevAction(Key Key, string What, Action Run);
