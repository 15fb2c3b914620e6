using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Ui;

/// <summary>
/// The failed-run screen, opened above the main screen: revive and run on, or start again. Each button
/// closes the screen before it switches the game state, so the next state begins with the screen gone.
/// </summary>
public sealed class EndUI : UIBase
{
    private UiButton? videoBtn;
    private UiButton? againBtn;

    protected override void OnCreate()
    {
        CheckObjDic(Transform);
        videoBtn = GetRequiredElement<UiButton>("VideoBtn");
        againBtn = GetRequiredElement<UiButton>("AgainBtn");
        SetBtnFunc(videoBtn, OnClickVideoBtn);
        SetBtnFunc(againBtn, OnClickAgainBtn);
    }

    // The revival is granted at once: no advertisement is shown.
    private void OnClickVideoBtn()
    {
        UIManager.Instance.Close<EndUI>();
        GameCtrl.Instance.SwitchGameState(GameState.Resurrection);
    }

    private void OnClickAgainBtn()
    {
        UIManager.Instance.Close<EndUI>();
        GameCtrl.Instance.SwitchGameState(GameState.Restart);
    }
}
