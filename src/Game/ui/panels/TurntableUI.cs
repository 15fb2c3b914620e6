using System.Globalization;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;

/// <summary>
/// The lottery turntable: four slots, an arrow that runs over them, two buttons that start a spin and a prize
/// panel. A spin runs the arrow over every undrawn slot at least four times in 0.04-second steps, stops on a
/// random undrawn slot, hides its content and grants a random prize of the turntable table. Each slot is drawn
/// once per opening, so an opening allows at most four spins; reopening restores them.
/// </summary>
public sealed class TurntableUI : UIBase
{
    private const string SlotNamePattern = "item1 ({0})";
    private const int SlotCount = 4;
    private const float StepSeconds = 0.04f;
    private const float StopSeconds = 0.5f;
    private const float PrizeSeconds = 1f;

    private UiButton? CloseBtn;
    private Transform? Arrow;
    private UiButton? SureBtn;
    private UiButton? VideoBtn;
    private TurnItem?[] turnItems = [];
    private bool[] turnState = new bool[SlotCount];
    private bool isLottying;
    private SceneObject? Reward;
    private UiText? RewardT;

    // Looked up with the panel; the prize's picture is the template's.
    private UiImage? RewardImage;

    /// <summary>The positions of the slots not drawn yet in this opening, in ascending order; a new list.</summary>
    public List<int> GetLoopIndexs()
    {
        var indexes = new List<int>(turnState.Length);
        for (int i = 0; i < turnState.Length; i++)
        {
            if (!turnState[i])
            {
                indexes.Add(i);
            }
        }

        return indexes;
    }

    /// <summary>Shows the prize panel, draws a prize, grants it and shows its amount.</summary>
    public void SendReward()
    {
        if (DataManager.Instance.GetDataModule<TurntableDataModule>().RandTurnItem() is not { } prize)
        {
            GameContext.Scene.Log.Error("TurntableUI: the turntable table has no prizes; this spin grants nothing.");
            return;
        }

        Reward?.SetActive(true);
        GameManager.Instance.SendReward(prize.type, prize.reward);
        if (RewardT is not null)
        {
            RewardT.text = NumberText.Of(prize.reward);
        }
    }

    /// <summary>True makes the spin, video and close buttons available; false greys all three.</summary>
    public void SetInputState(bool state)
    {
        PanelButtons.SetAvailable(SureBtn, state);
        PanelButtons.SetAvailable(VideoBtn, state);
        PanelButtons.SetAvailable(CloseBtn, state);
    }

    protected override void OnCreate()
    {
        CheckObjDic(Transform);
        CloseBtn = GetRequiredElement<UiButton>("CloseBtn");
        SetBtnFunc(CloseBtn, OnClickCloseBtn);
        Arrow = GetRequiredElement<Transform>("Arrow");
        SureBtn = GetRequiredElement<UiButton>("SureBtn");
        VideoBtn = GetRequiredElement<UiButton>("VideoBtn");
        SetBtnFunc(SureBtn, OnClickSureBtn);
        SetBtnFunc(VideoBtn, OnClickVideoBtn);
        turnItems = new TurnItem?[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            turnItems[i] = GetRequiredElement<TurnItem>(string.Format(CultureInfo.InvariantCulture, SlotNamePattern, i + 1));
        }

        Reward = GetRequiredElement<Transform>("Reward")?.Owner;
        RewardT = GetRequiredElement<UiText>("RewardT");
        RewardImage = GetRequiredElement<UiImage>("RewardImage");
    }

    protected override void OnOpen()
    {
        closeAction = null;

        // A new series abandons a spin still under way (the panel opened again while shown). A spin cut short,
        // by that or by closing the panel, left the buttons greyed; without this they would stay so.
        StopRoutines(nameof(Lottery));
        if (isLottying)
        {
            SetInputState(true);
        }

        turnState = new bool[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            // A slot missing from the template counts as drawn, so no spin ever heads for it.
            turnState[i] = turnItems[i] is null;
            turnItems[i]?.con?.SetActive(true);
        }

        if (Arrow is not null)
        {
            if (turnItems[0] is { } first)
            {
                Arrow.Position = first.Transform.Position;
            }

            Arrow.Owner.SetActive(false);
        }

        isLottying = false;
        Reward?.SetActive(false);
    }

    protected override void OnClose() => closeAction?.Invoke();

    private void OnClickCloseBtn() => UIManager.Instance.Close<TurntableUI>();

    private void OnClickSureBtn() => GetReward();

    // The spin is granted at once: no advertisement is shown.
    private void OnClickVideoBtn() => GetReward();

    private void GetReward() => StartRoutine(nameof(Lottery), Lottery());

    private IEnumerator<Wait> Lottery()
    {
        if (isLottying)
        {
            yield break;
        }

        yield return Wait.NextFrame;

        // Two taps in one frame both pass the check above; only the first may spin, or both would draw the
        // same slot and grant two prizes.
        if (isLottying)
        {
            yield break;
        }

        const int lapLimit = 3;
        int lapCount = 0;
        var candidates = GetLoopIndexs();
        int n = candidates.Count;
        if (n == 0)
        {
            yield break;
        }

        int target = candidates[GameContext.Scene.Random.Range(0, n)];
        Arrow?.Owner.SetActive(true);
        isLottying = true;
        SetInputState(false);

        int p = 0;
        while (true)
        {
            if (p >= SlotCount)
            {
                lapCount++;
                p = 0;
                continue;
            }

            if (turnState[p])
            {
                p++;
                continue;
            }

            if (Arrow is not null)
            {
                Arrow.Position = turnItems[p]!.Transform.Position;
            }

            yield return Wait.ForSeconds(StepSeconds);
            if ((lapCount > lapLimit && p == target) || n == 1)
            {
                break;
            }

            p++;
        }

        yield return Wait.ForSeconds(StopSeconds);
        turnItems[p]!.con?.SetActive(false);
        turnState[p] = true;
        SendReward();
        yield return Wait.ForSeconds(PrizeSeconds);
        Reward?.SetActive(false);
        isLottying = false;
        SetInputState(true);
    }
}
