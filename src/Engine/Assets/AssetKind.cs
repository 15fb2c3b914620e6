namespace Runshot.Engine.Assets;

/// <summary>What a resource is loaded as; each kind has its own file extensions.</summary>
public enum AssetKind
{
    Template,
    Text,
    Bytes,
    Sprite,
    Clip,
    Font,
}
