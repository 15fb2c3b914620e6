using LocalModels.Bean;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;

/// <summary>
/// The weapon shop: one row per weapon kind with the statistics of its current level and the price of the next
/// step, buy, upgrade and equip with gold. Weapon state lives in the weapon inventory and gold in the currency
/// store; each opening and each gold change rebuilds every row from them.
/// </summary>
public sealed class WeapUI : UIBase
{
    private const string MaxText = "MAX";

    private UiButton? CloseBtn;
    private WeapItem? preWeapItem;
    private readonly List<WeapItem> weapList = [];
    private WeapDataModule? wDM;
    private UiText? GoldText;

    // Weapons already reported as having no row for their level, so a rebuild on every gold change does not repeat it.
    private readonly HashSet<int> reportedUnavailable = [];

    /// <summary>Rebuilds every row and the gold label from the inventory and the currency store.</summary>
    public void RefreshWeap()
    {
        foreach (var row in weapList)
        {
            row.Owner.SetActive(false);
        }

        if (wDM is not null && preWeapItem is not null)
        {
            var weapons = wDM.GetWeapItems();
            int equipped = wDM.GetEquimentID();
            for (int i = 0; i < weapons.Count; i++)
            {
                if (weapList.Count < i + 1)
                {
                    weapList.Add(CloneRow(preWeapItem.Owner).GetComponent<WeapItem>()!);
                }

                var row = weapList[i];
                row.Owner.SetActive(true);
                RefreshRow(wDM, row, weapons[i], equipped);
            }
        }

        SetText(GoldText, NumberText.Of(Gold));
    }

    /// <summary>Buys the weapon whose ID is <paramref name="ob"/> when the player has its price.</summary>
    public void OnClickBuyBtn(object? ob)
    {
        // A weapon already owned is never sold again: the button is hidden then, so such a call is stale.
        if (wDM is null || ob is not int id || wDM.IsOwnWeap(id) || wDM.GetCurWeapConfig(id) is not { } cur)
        {
            return;
        }

        int price = Price(cur);
        if (Gold < price)
        {
            return;
        }

        // Written before the gold changes: the gold event rebuilds the rows, which must already see it.
        wDM.SetOwnWeap(id);
        GameManager.Instance.Cost(ItemType.gold, -price, true);
    }

    /// <summary>Raises the weapon whose ID is <paramref name="ob"/> one level when the player has the price.</summary>
    public void OnClickUpgradeBtn(object? ob)
    {
        // Only an owned weapon below its top level has a next level to pay for.
        if (wDM is null || ob is not int id || !wDM.IsOwnWeap(id) || wDM.GetNextWeapConfig(id) is not { } next)
        {
            return;
        }

        int price = Price(next);
        if (Gold < price)
        {
            return;
        }

        wDM.SetWeapLevel(id, next.level);
        GameManager.Instance.Cost(ItemType.gold, -price, true);
    }

    /// <summary>Equips the weapon whose ID is <paramref name="ob"/>; only a weapon the player owns can be equipped.</summary>
    public void OnClickUseBtn(object? ob)
    {
        if (wDM is null || ob is not int id || !wDM.IsOwnWeap(id))
        {
            return;
        }

        wDM.SetEquimentID(id);
        RefreshWeap();
    }

    protected override void OnCreate()
    {
        CheckObjDic(Transform);
        CloseBtn = GetRequiredElement<UiButton>("CloseBtn");
        SetBtnFunc(CloseBtn, OnClickCloseBtn);
        preWeapItem = GetRequiredElement<WeapItem>("WeapItem");
        preWeapItem?.Owner.SetActive(false);
        if (preWeapItem is not null)
        {
            ReportMissingParts(preWeapItem);
        }

        GoldText = GetRequiredElement<UiText>("GoldText");
    }

    protected override void OnOpen()
    {
        wDM = DataManager.Instance.GetDataModule<WeapDataModule>();
        RefreshWeap();
    }

    protected override void OnActive() => EventManager.Add(EventNames.OnChangeGold, OnChangeGold);

    protected override void OnDisActive() => EventManager.Remove(EventNames.OnChangeGold, OnChangeGold);

    private static int Gold => GameManager.Instance.GetItemNum(ItemType.gold, 0);

    // A cost of -1 marks a free weapon in the tables; a negative price must never pay the player for a step.
    private static int Price(Weaponry_Config row) => Math.Max(0, row.cost);

    private void OnChangeGold(object data) => RefreshWeap();

    private void OnClickCloseBtn() => UIManager.Instance.Close<WeapUI>();

    private void RefreshRow(WeapDataModule weapons, WeapItem row, Weaponry_Item weapon, int equipped)
    {
        int id = weapon.ID;
        if (weapons.GetCurWeapConfig(id) is not { } cur)
        {
            ShowUnavailable(weapons, row, weapon, equipped);
            return;
        }

        var next = weapons.GetNextWeapConfig(id);
        SetText(row.nameT, cur.name);
        SetText(row.descT, cur.describe);
        SetText(row.atkT, NumberText.Of(cur.atk));
        SetText(row.fireT, NumberText.Of(cur.speed));
        SetText(row.addBulletT, NumberText.Of(cur.addBullet));
        SetText(row.levelT, NumberText.Of(cur.level));
        row.stateEqu?.SetActive(id == equipped);

        bool owned = weapons.IsOwnWeap(id);
        SetShown(row.buy, !owned);
        SetShown(row.upgrade, owned && next is not null);
        SetShown(row.use, owned && id != equipped);
        int gold = Gold;
        if (owned && next is not null)
        {
            SetText(row.costT, NumberText.Of(Price(next)));
            PanelButtons.SetAvailable(row.upgrade, gold >= Price(next));
        }
        else if (owned)
        {
            SetText(row.costT, MaxText);
        }
        else
        {
            SetText(row.costT, NumberText.Of(Price(cur)));
            PanelButtons.SetAvailable(row.buy, gold >= Price(cur));
        }

        var boxedId = BoxedInt.Of(id);
        SetBtnFunc(row.buy, OnClickBuyBtn, boxedId);
        SetBtnFunc(row.upgrade, OnClickUpgradeBtn, boxedId);
        SetBtnFunc(row.use, OnClickUseBtn, boxedId);
    }

    // A stored level without a level row (a damaged save or a table that lost rows) cannot be shown or priced:
    // the row keeps the kind's name and offers nothing, and the stored values stay as they are.
    private void ShowUnavailable(WeapDataModule weapons, WeapItem row, Weaponry_Item weapon, int equipped)
    {
        int level = weapons.GetWeapLevel(weapon.ID);
        if (reportedUnavailable.Add(weapon.ID))
        {
            GameContext.Scene.Log.Error($"WeapUI: weapon {weapon.ID} has no level row for its level {level}; its row is shown as unavailable.");
        }

        SetText(row.nameT, weapon.name);
        SetText(row.descT, "");
        SetText(row.atkT, "-");
        SetText(row.fireT, "-");
        SetText(row.addBulletT, "-");
        SetText(row.levelT, NumberText.Of(level));
        SetText(row.costT, "");
        row.stateEqu?.SetActive(weapon.ID == equipped);
        SetShown(row.buy, false);
        SetShown(row.upgrade, false);
        SetShown(row.use, false);
    }

    // The row template's references are set in the template itself; one missing leaves a hole in every row.
    private void ReportMissingParts(WeapItem template)
    {
        (object? Part, string Name)[] parts =
        [
            (template.icon, nameof(WeapItem.icon)), (template.nameT, nameof(WeapItem.nameT)),
            (template.descT, nameof(WeapItem.descT)), (template.atkT, nameof(WeapItem.atkT)),
            (template.fireT, nameof(WeapItem.fireT)), (template.addBulletT, nameof(WeapItem.addBulletT)),
            (template.levelT, nameof(WeapItem.levelT)), (template.costT, nameof(WeapItem.costT)),
            (template.buy, nameof(WeapItem.buy)), (template.upgrade, nameof(WeapItem.upgrade)),
            (template.use, nameof(WeapItem.use)), (template.stateEqu, nameof(WeapItem.stateEqu)),
        ];
        var missing = new List<string>();
        foreach (var (part, name) in parts)
        {
            if (part is null)
            {
                missing.Add(name);
            }
        }

        if (missing.Count > 0)
        {
            GameContext.Scene.Log.Error($"WeapUI: the row template WeapItem of UI/WeapUI does not set {string.Join(", ", missing)}; the rows go on without them.");
        }
    }
}
