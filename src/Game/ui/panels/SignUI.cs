using Runshot.Engine.Mathematics;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;

/// <summary>
/// The daily sign-in calendar: one row per day of the sign-in table with its day number and reward, collected
/// days marked, missed and future days gray, and one button that collects the current day's reward. Every
/// opening rebuilds the rows from the saved calendar; the panel keeps no calendar state of its own.
/// </summary>
public sealed class SignUI : UIBase
{
    private readonly List<SignItem> signList = [];

    private UiButton? SignBtn;
    private UiButton? CloseBtn;
    private SignItem? preSignItem;
    private SignDataModule? sDM;

    private SignDataModule Calendar => sDM ??= DataManager.Instance.GetDataModule<SignDataModule>();

    /// <summary>Rebuilds the rows from the calendar and greys the sign button once the current day is collected.</summary>
    public void RefreshWeap()
    {
        foreach (var row in signList)
        {
            row.Owner.SetActive(false);
        }

        var signIn = Calendar;
        var days = signIn.GetSignItems();
        int cur = signIn.GetCurDayID();
        for (int i = 0; i < days.Count && preSignItem is not null; i++)
        {
            if (signList.Count < i + 1)
            {
                signList.Add(CloneRow(preSignItem.Owner).GetComponent<SignItem>()!);
            }

            var row = signList[i];
            row.Owner.SetActive(true);
            int day = i + 1;
            SetText(row.dayT, NumberText.Of(day));
            SetText(row.numT, NumberText.Of(days[i].reward));
            bool collected = signIn.IsColletDay(day);
            row.completeSign?.SetActive(collected);
            if (row.icon is not null)
            {
                // A past day is white when collected and gray when missed; today is white, the days ahead gray.
                row.icon.color = day == cur || (day < cur && collected) ? Color.White : PanelButtons.Gray;
            }
        }

        bool behind = signIn.IsClockBehind();
        if (behind)
        {
            GameContext.Scene.Log.Warning($"SignUI: the clock reads day {signIn.GetTotalDays()} of the sign-in cycle, earlier than day {Math.Max(1, signIn.GetLastSignDay())} it has already reached; nothing can be collected while it reads earlier.");
        }

        PanelButtons.SetAvailable(SignBtn, !behind && !signIn.IsColletDay(cur));
    }

    protected override void OnCreate()
    {
        CheckObjDic(Transform);
        CloseBtn = GetRequiredElement<UiButton>("CloseBtn");
        SetBtnFunc(CloseBtn, OnClickCloseBtn);
        preSignItem = GetRequiredElement<SignItem>("SignItem");
        preSignItem?.Owner.SetActive(false);
        SignBtn = GetRequiredElement<UiButton>("SignBtn");
        SetBtnFunc(SignBtn, OnClickSignBtn);
    }

    protected override void OnOpen()
    {
        sDM = DataManager.Instance.GetDataModule<SignDataModule>();
        RefreshWeap();
    }

    private void OnClickCloseBtn() => UIManager.Instance.Close<SignUI>();

    private void OnClickSignBtn()
    {
        var signIn = Calendar;
        int cur = signIn.GetCurDayID();

        // The greyed button guards the same day; this guards a panel left open into a day already collected
        // (a process alive past the cycle's end counts day 1 again), which would grant its reward twice, or
        // into a clock set back.
        if (signIn.IsColletDay(cur) || signIn.IsClockBehind())
        {
            RefreshWeap();
            return;
        }

        signIn.SignDay(cur);
        RefreshWeap();
        if (signIn.GetSignItem(cur) is not { } reward)
        {
            GameContext.Scene.Log.Warning($"SignUI: the sign-in table has no reward for day {cur}; the day is marked collected and nothing is granted.");
            return;
        }

        GameManager.Instance.SendReward(reward.type, reward.reward);
    }
}
