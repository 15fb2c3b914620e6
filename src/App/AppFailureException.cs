namespace Runshot.App;

/// <summary>A reason the game cannot run that the user can fix; its message is shown as it is, without a stack trace.</summary>
internal sealed class AppFailureException(string message) : Exception(message);
