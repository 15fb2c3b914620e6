using Runshot.Game.Device;

namespace Runshot.Game.Core;

/// <summary>
/// The currency store. Item counts live in memory (the truth from creation on), are saved under
/// "Item_" + the item's name on every change, and each change raises "OnChangeGold". Gold gained sounds as a coin
/// picked up, gold paid as coins put down.
/// </summary>
public sealed class GameManager : SingletonSelf<GameManager>
{
    /// <summary>The key gold is saved under.</summary>
    internal static readonly string GoldKey = ItemKey(ItemType.gold);

    private readonly Dictionary<ItemType, int> itemDic = [];

    public GameManager()
    {
        itemDic[ItemType.gold] = GetItemNumMemory(ItemType.gold, DataConfig.DefalutGold);
    }

    /// <summary>The count held in memory; <paramref name="defalut"/> for a kind never loaded or changed.</summary>
    public int GetItemNum(ItemType it, int defalut) => itemDic.TryGetValue(it, out int num) ? num : defalut;

    /// <summary>Adds <paramref name="num"/> to the count (or sets it, without <paramref name="isAdd"/>); a sum beyond the 32-bit range stops at its end.</summary>
    public void Cost(ItemType it, int num, bool isAdd)
    {
        if (!itemDic.ContainsKey(it))
        {
            itemDic[it] = 0;
        }

        if (it != ItemType.gold)
        {
            return;
        }

        int before = itemDic[ItemType.gold];
        int after = isAdd ? SaturatedCount.Add(before, num) : num;
        itemDic[ItemType.gold] = after;
        SetItemNumMemory(ItemType.gold, after);
        if (after != before)
        {
            SoundManager.Instance.PlaySound(after > before ? SoundManager.Sound.GetGold : SoundManager.Sound.GoldOnGround, false);
        }
    }

    /// <summary>Grants a reward of a table row: gold for type 1, nothing for any other type.</summary>
    public void SendReward(int type, int num)
    {
        if (type == (int)ItemType.gold)
        {
            Cost(ItemType.gold, num, true);
        }
    }

    internal static int GetItemNumMemory(ItemType it, int defalut) => PlayerData.GetInt(ItemKey(it), defalut);

    internal static void SetItemNumMemory(ItemType it, int num)
    {
        PlayerData.SetInt(ItemKey(it), num);
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(num));
    }

    private static string ItemKey(ItemType it) => "Item_" + it.ToString();
}
