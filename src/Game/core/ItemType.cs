namespace Runshot.Game.Core;

/// <summary>Item kinds; the member's name is part of its saved key ("Item_gold").</summary>
public enum ItemType
{
    gold = 1,
}
