namespace Runshot.App.Autoplay;

/// <summary>What the bot sees it can do: press start, answer the end screen, play the run, or wait.</summary>
internal enum BotScreen
{
    None,
    Start,
    End,
    Run,
}
