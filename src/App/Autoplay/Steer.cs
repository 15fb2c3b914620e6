namespace Runshot.App.Autoplay;

/// <summary>Which steering button the bot holds.</summary>
internal enum Steer
{
    None,
    Left,
    Right,
}
