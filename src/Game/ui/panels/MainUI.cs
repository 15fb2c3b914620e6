/*
 * Turns the game's state into what the player sees on one screen, and button presses into calls on
 * the game, player, sound and level objects. OnCreate finds the parts by name and wires the
 * buttons, OnOpen draws the home state, and OnActive and OnDisActive join and leave the event bus
 * and the volume event. From then on the events drive the redraw: a handler checks its payload or
 * reads the current value from its owner, then updates the parts. Icons for the level strip and
 * the bullets are cloned on demand from hidden templates and reused. Most parts are nullable and
 * used through null checks, so a missing one is skipped.
 */
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Device;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.World;

/// <summary>
/// The main screen, shown for the whole game: the home screen before a run and the overlay during one. What
/// it shows follows the screen state number (0 home, 1 running, 2 a level of the group cleared), carried by
/// "OnRunGame", and the HUD events of the bus, which it hears while it is active. Below the sound and vibration
/// switches, the settings group shows the settings the device host offers, if any: the effects and music volumes,
/// in steps of <see cref="VolumeStep"/>, and the reduce-motion choice. While the pause button holds the run's time
/// still, a card over the run says so and the music is held; the button stays above the card.
/// </summary>
public sealed class MainUI : UIBase
{
    /// <summary>How far a volume button moves its volume, in percent.</summary>
    public const int VolumeStep = 10;

    /// <summary>
    /// Icons in strip order, made as needed and never removed. A shorter group leaves the surplus
    /// hidden, so the count can exceed the number of levels shown.
    /// </summary>
    private readonly List<TargetIconItem> targetIconList = [];
    /// <summary>
    /// Grows like the strip's list: clones are hidden and shown again, not destroyed.
    /// </summary>
    private readonly List<SceneObject> bulletList = [];

    /// <summary>
    /// The template the strip's icons are cloned from. It is hidden in OnCreate and is not itself
    /// in the list.
    /// </summary>
    private TargetIconItem? preTargetItem;
    private SceneObject? preBullet;
    private UiText? BulletNum;
    private UiText? InfBulletNum;
    private UiText? MaxBulletNum;
    private UiText? LevelNum;
    private SceneObject? BulletInfo;
    private UiButton? WeapBtn;
    private UiText? GoldText;
    private UiButton? SettingBtn;
    private UiButton? PauseBtn;
    private SceneObject? SettingGroup;
    private UiButton? VibrateBtn;
    private UiButton? SoundBtn;
    private UiButton? StartBtn;
    private SceneObject? Level;
    private SceneObject? Logo;
    private SceneObject? MainCL;
    private SceneObject? LevelCL;
    private UiButton? RemoveAD;
    private UiButton? VideoAllBulletBtn;
    private UiButton? VideoFullScreen;
    private UiButton? ShouLei;
    private SceneObject? VideoAllBulletBtnSign;
    private UiText? StarBtnLevelTextNum;
    private UiText? TotalKillNum;
    private SceneObject? DirCluster;
    private UiButton? ShootBtn;
    private RepeatButton? LeftBtn;
    private RepeatButton? RightBtn;
    private SceneObject? HostSettings;
    private UiText? EffectsText;
    private UiText? MusicText;
    private UiButton? ReduceMotionBtn;
    private UiText? ReduceMotionText;
    private SceneObject? PauseCard;
    /// <summary>
    /// Made once in the constructor, so subscribing and unsubscribing hand over the same delegate.
    /// </summary>
    private readonly Action _onVolumeChanged;

    public MainUI()
    {
        _onVolumeChanged = OnVolumeChanged;
    }

    /// <summary>
    /// Looked up again at each use, so this panel holds no reference of its own to the level data.
    /// </summary>
    private static LevelDataModule LevelData => DataManager.Instance.GetDataModule<LevelDataModule>();

    /// <summary>Shows the screen state: 0 home, 1 running, 2 level cleared; other values only hide the settings and the unused buttons.</summary>
    public void SetGameState(int type)
    {
        // Runs before any check of the number, so an open settings group closes at every state
        // change.
        SettingGroup?.SetActive(false);
        if (type is 0 or 2)
        {
            // Both states that offer the start button refresh the infinite-bullet offer and the
            // level number. Once the bullets are granted, the sign shows and the button stops
            // responding.
            var level = LevelData;
            bool granted = level.IsInfiniteBullet();
            VideoAllBulletBtnSign?.SetActive(granted);
            if (VideoAllBulletBtn is not null)
            {
                VideoAllBulletBtn.interactable = !granted;
            }

            SetText(StarBtnLevelTextNum, NumberText.Of(level.curLevel));
        }

        if (type is 0 or 1 or 2)
        {
            // Two flags cover three states. State 2 is neither home nor running: the logo is
            // hidden and the level strip stays, while MainCL, start and settings return and the
            // bullet, pause and fire controls go.
            bool home = type == 0;
            bool running = type == 1;
            Logo?.SetActive(home);
            Level?.SetActive(!home);
            MainCL?.SetActive(!running);
            LevelCL?.SetActive(running);
            SetShown(StartBtn, !running);
            SetShown(SettingBtn, !running);
            BulletInfo?.SetActive(running);
            SetShown(PauseBtn, running);
            DirCluster?.SetActive(running);
            SetShown(ShootBtn, running);
        }

        if (type == 0)
        {
            // The total is read only on entering the home state; kills during a run reach the
            // screen through OnRefreshKillNum.
            SetText(TotalKillNum, NumberText.Of(LevelData.GetTotalKillNums()));
        }

        SetShown(WeapBtn, false);
        SetShown(RemoveAD, false);
        SetShown(ShouLei, false);
    }

    /// <summary>Builds the level strip for a group of <paramref name="num"/> levels, reusing the icons made so far.</summary>
    public void RefreshTargetIcon(int num)
    {
        // Everything is hidden first, so going from a group of 5 to one of 3 leaves the icons at
        // indexes 3 and 4 hidden.
        foreach (var icon in targetIconList)
        {
            icon.Owner.SetActive(false);
        }

        if (preTargetItem is null)
        {
            return;
        }

        // Past this point index 0 and index num - 1 must exist, which needs at least one level.
        // The strip is already hidden by now.
        if (num < 1)
        {
            GameContext.Scene.Log.Error($"MainUI: a level group of {num} levels cannot be shown; the level strip stays empty.");
            return;
        }

        for (int i = 0; i < num; i++)
        {
            if (i >= targetIconList.Count)
            {
                // The clone surely has the component, because the template was itself found as a
                // TargetIconItem.
                targetIconList.Add(CloneRow(preTargetItem.Owner).GetComponent<TargetIconItem>()!);
            }

            var icon = targetIconList[i];
            // The parent of the line is the whole connector to the next icon, so the last icon has
            // it hidden. The line inside is the lit part and starts off. With 3 levels, icons 0
            // and 1 get a connector and icon 2 does not.
            icon.line?.Transform.Parent?.Owner.SetActive(i != num - 1);
            icon.line?.SetActive(false);
            icon.Owner.SetActive(true);
            icon.active?.SetActive(false);
            icon.boss?.SetActive(false);
            icon.gold?.SetActive(false);
            icon.start?.SetActive(false);
            icon.end?.SetActive(false);
        }

        // Start marks are set before end marks, and the order matters for a group of one level.
        // There first and last are the same icon: its start mark is switched on here and off again
        // below, leaving the gold and end marks.
        var first = targetIconList[0];
        var last = targetIconList[num - 1];
        last.boss?.SetActive(false);
        last.gold?.SetActive(true);
        first.start?.SetActive(true);
        first.end?.SetActive(false);

        // The two labels come from the level table's current group and not from num, so that group
        // must already be the one being announced. An empty group leaves the old text.
        var group = LevelData.GetCurGroup();
        if (group.Count > 0)
        {
            SetText(first.startT, NumberText.Of(group[0].ID));
        }

        last.start?.SetActive(false);
        last.end?.SetActive(true);
        if (group.Count > 0)
        {
            SetText(last.endT, NumberText.Of(group[group.Count - 1].ID));
        }
    }

    /// <summary>Marks the first <paramref name="num"/> levels of the strip cleared; the connector after the last of them stays empty.</summary>
    public void RefreshTargetIconState(int num)
    {
        // Only switches marks on; RefreshTargetIcon is what clears them. With num 2 of 4, icons 0
        // and 1 are marked and only the line after icon 0 is lit; a later call with 3 lights the
        // line after icon 1. The list bound keeps a num larger than the strip from failing.
        for (int i = 0; i < num && i < targetIconList.Count; i++)
        {
            var icon = targetIconList[i];
            icon.active?.SetActive(true);
            icon.line?.SetActive(i != num - 1);
        }
    }

    /// <summary>Shows <paramref name="num"/> bullet icons and the count "x" + num; for bindings made in the template.</summary>
    public void RefreshBullet(int num)
    {
        // Hides every icon, then shows the first num, cloning only what is lacking: after 3, a
        // call with 5 makes two more. Without a template no icon appears, but the count is still
        // written.
        foreach (var icon in bulletList)
        {
            icon.SetActive(false);
        }

        for (int i = 0; i < num && preBullet is not null; i++)
        {
            if (i >= bulletList.Count)
            {
                bulletList.Add(CloneRow(preBullet));
            }

            bulletList[i].SetActive(true);
        }

        SetText(BulletNum, "x" + NumberText.Of(num));
    }

    /// <summary>Tints the sound and vibration buttons white while their setting is on, gray while it is off.</summary>
    public void CheckSettingGroup()
    {
        var sound = SoundManager.Instance;
        // The sound state is a number, with 1 for on, while the vibration state is a plain bool.
        SetColor(SoundBtn, sound.GetSoundState() == 1 ? Color.White : PanelButtons.Gray);
        SetColor(VibrateBtn, sound.GetVibrateState() ? Color.White : PanelButtons.Gray);
        ShowHostSettings();
    }

    protected override void OnCreate()
    {
        CheckObjDic(Transform);
        preTargetItem = GetRequiredElement<TargetIconItem>("TargetItem");
        // Only the clones are to be seen, so both templates are hidden as soon as they are found.
        preTargetItem?.Owner.SetActive(false);
        preBullet = GetRequiredElement<SceneObject>("BulletItem");
        preBullet?.SetActive(false);
        BulletNum = GetRequiredElement<UiText>("BulletNum");
        InfBulletNum = GetRequiredElement<UiText>("InfBulletNum");
        MaxBulletNum = GetRequiredElement<UiText>("MaxBulletNum");
        LevelNum = GetRequiredElement<UiText>("LevelNum");
        BulletInfo = GetRequiredElement<SceneObject>("BulletInfo");
        WeapBtn = GetRequiredElement<UiButton>("WeapBtn");
        GoldText = GetRequiredElement<UiText>("GoldText");
        SettingBtn = GetRequiredElement<UiButton>("SettingBtn");
        PauseBtn = GetRequiredElement<UiButton>("PauseBtn");
        SettingGroup = GetRequiredElement<SceneObject>("SettingGroup");
        VibrateBtn = GetRequiredElement<UiButton>("VibrateBtn");
        SoundBtn = GetRequiredElement<UiButton>("SoundBtn");
        StartBtn = GetRequiredElement<UiButton>("StartBtn");
        Level = GetRequiredElement<SceneObject>("Level");
        Logo = GetRequiredElement<SceneObject>("Logo");
        MainCL = GetRequiredElement<SceneObject>("MainCL");
        LevelCL = GetRequiredElement<SceneObject>("LevelCL");
        RemoveAD = GetRequiredElement<UiButton>("RemoveAD");
        VideoAllBulletBtn = GetRequiredElement<UiButton>("VideoAllBulletBtn");
        VideoFullScreen = GetRequiredElement<UiButton>("VideoFullScreen");
        ShouLei = GetRequiredElement<UiButton>("ShouLei");
        VideoAllBulletBtnSign = GetRequiredElement<SceneObject>("VideoAllBulletBtnSign");
        StarBtnLevelTextNum = GetRequiredElement<UiText>("StarBtnLevelTextNum");
        TotalKillNum = GetRequiredElement<UiText>("TotalKillNum");
        DirCluster = GetRequiredElement<SceneObject>("DirCluster");
        ShootBtn = GetRequiredElement<UiButton>("ShootBtn");
        LeftBtn = GetRequiredElement<RepeatButton>("LeftBtn");
        RightBtn = GetRequiredElement<RepeatButton>("RightBtn");
        HostSettings = GetRequiredElement<SceneObject>("HostSettings");
        EffectsText = GetRequiredElement<UiText>("EffectsText");
        MusicText = GetRequiredElement<UiText>("MusicText");
        ReduceMotionBtn = GetRequiredElement<UiButton>("ReduceMotionBtn");
        ReduceMotionText = GetRequiredElement<UiText>("ReduceMotionText");
        PauseCard = GetRequiredElement<SceneObject>("PauseCard");

        SetBtnFunc(PauseBtn, OnClickPauseBtn);
        SetBtnFunc(SettingBtn, OnClickSetting);
        SetBtnFunc(VibrateBtn, OnClickVibrateBtn);
        SetBtnFunc(SoundBtn, OnClickSoundBtn);
        SetBtnFunc(StartBtn, OnClickStart);
        SetBtnFunc(RemoveAD, OnClickRemoveAD);
        SetBtnFunc(VideoAllBulletBtn, OnClickVideoAllBulletBtn);
        SetBtnFunc(VideoFullScreen, OnClickVideoFullScreen);
        SetBtnFunc(ShouLei, OnClickShouLei);
        // These four buttons are wired but not kept in fields, since nothing else in the panel
        // touches them.
        SetBtnFunc(GetRequiredElement<UiButton>("EffectsDownBtn"), OnClickEffectsDown);
        SetBtnFunc(GetRequiredElement<UiButton>("EffectsUpBtn"), OnClickEffectsUp);
        SetBtnFunc(GetRequiredElement<UiButton>("MusicDownBtn"), OnClickMusicDown);
        SetBtnFunc(GetRequiredElement<UiButton>("MusicUpBtn"), OnClickMusicUp);
        SetBtnFunc(ReduceMotionBtn, OnClickReduceMotion);
        // The shot is the fire button's sound: a click under every shot would only blur it.
        SetQuietBtnFunc(ShootBtn, OnClickShoot);
        // The move buttons report press and release separately, because movement lasts as long as
        // the button is held.
        LeftBtn?.onPress.AddListener(OnPressLeft);
        LeftBtn?.onRelease.AddListener(OnReleaseLeft);
        RightBtn?.onPress.AddListener(OnPressRight);
        RightBtn?.onRelease.AddListener(OnReleaseRight);
    }

    protected override void OnOpen()
    {
        SetGameState(0);
        // The gold event only tells of changes, so the amount is read here for the first display.
        SetText(GoldText, NumberText.Of(GameManager.Instance.GetItemNum(ItemType.gold, 0)));
    }

    protected override void OnActive()
    {
        // Whatever is added here must be removed in OnDisActive, or a hidden screen would go on
        // being called, and would be called twice after the next activation.
        Listen(true);
        SoundManager.Instance.VolumeChanged += _onVolumeChanged;
    }

    protected override void OnDisActive()
    {
        Listen(false);
        SoundManager.Instance.VolumeChanged -= _onVolumeChanged;
    }

    /// <summary>
    /// One switch for adding and removing, so the list of events below is written once and the two
    /// directions cannot drift apart.
    /// </summary>
    private static void Listen(bool on, string eventName, EventManager.EVENT handler)
    {
        if (on)
        {
            EventManager.Add(eventName, handler);
        }
        else
        {
            EventManager.Remove(eventName, handler);
        }
    }

    private static void SetColor(UiButton? button, Color color)
    {
        // Does nothing when the button is missing or has no graphic to tint.
        if (button?.TargetGraphic is { } graphic)
        {
            graphic.color = color;
        }
    }

    // The screen hears the bus only while it is active, so a hidden screen never redraws.
    private void Listen(bool on)
    {
        // A new bus event needs just one line here; it is then both joined and left.
        Listen(on, EventNames.OnRunGame, OnRunGame);
        Listen(on, EventNames.OnChangeGold, OnChangeGold);
        Listen(on, EventNames.OnInitLevelNums, OnRefreshTargetIconNum);
        Listen(on, EventNames.OnRefreshKillNum, OnRefreshKillNum);
        Listen(on, EventNames.OnCompleteLevel, OnRefreshCompleteTargetIconNum);
        Listen(on, EventNames.OnRefreshBulletNum, OnRefreshBullet);
    }

    private void OnRunGame(object data)
    {
        if (Payload(EventNames.OnRunGame, data) is { } type)
        {
            SetGameState(type);
        }
    }

    /// <summary>
    /// The payload is ignored: the amount is read from the game manager, so the text shows the
    /// current total.
    /// </summary>
    private void OnChangeGold(object data) => SetText(GoldText, NumberText.Of(GameManager.Instance.GetItemNum(ItemType.gold, 0)));

    private void OnRefreshTargetIconNum(object data)
    {
        if (Payload(EventNames.OnInitLevelNums, data) is { } num)
        {
            RefreshTargetIcon(num);
        }
    }

    private void OnRefreshKillNum(object data)
    {
        if (Payload(EventNames.OnRefreshKillNum, data) is { } kills)
        {
            // The text named LevelNum shows the kill count carried by the event.
            SetText(LevelNum, NumberText.Of(kills));
        }
    }

    private void OnRefreshCompleteTargetIconNum(object data)
    {
        if (Payload(EventNames.OnCompleteLevel, data) is { } num)
        {
            RefreshTargetIconState(num);
        }
    }

    private void OnRefreshBullet(object data)
    {
        // The event is only a signal; the numbers come from the player. With infinite bullets the
        // infinity text replaces the count and no number is written.
        var player = PlayerCtrl.Instance;
        if (player.isInfiniteBullet)
        {
            InfBulletNum?.Owner.SetActive(true);
            BulletNum?.Owner.SetActive(false);
            return;
        }

        InfBulletNum?.Owner.SetActive(false);
        BulletNum?.Owner.SetActive(true);
        SetText(BulletNum, NumberText.Of(player.curBulletNum));
        SetText(MaxBulletNum, NumberText.Slash(player.maxBulletNum));
    }

    private void OnClickPauseBtn()
    {
        var clock = GameContext.Scene.Time;
        // The scene's time scale is itself the pause flag, with no second copy here. Exactly 1
        // becomes 0, and anything else becomes 1, so a press at 0.5 returns to normal speed and
        // does not pause.
        clock.TimeScale = clock.TimeScale == 1f ? 0f : 1f;
        bool paused = clock.TimeScale == 0f;
        PauseCard?.SetActive(paused);
        if (paused)
        {
            SoundManager.Instance.PauseMusic();
        }
        else
        {
            SoundManager.Instance.ResumeMusic();
        }
    }

    private void OnClickSetting()
    {
        if (SettingGroup is null)
        {
            return;
        }

        // The values are refreshed on opening, because volume changes are not drawn while the
        // group is closed.
        SettingGroup.SetActive(!SettingGroup.ActiveSelf);
        if (SettingGroup.ActiveSelf)
        {
            CheckSettingGroup();
        }
    }

    private void OnClickVibrateBtn()
    {
        var sound = SoundManager.Instance;
        sound.SetVibrateState(!sound.GetVibrateState());
        CheckSettingGroup();
    }

    private void OnClickSoundBtn()
    {
        var sound = SoundManager.Instance;
        // Any state other than 1 counts as off and is switched to 1.
        sound.SetSoundState(sound.GetSoundState() == 1 ? 0 : 1);
        CheckSettingGroup();
    }

    // A volume changed some other way (the keyboard, say) shows at once while the group is open.
    private void OnVolumeChanged()
    {
        if (SettingGroup is { ActiveSelf: true })
        {
            ShowHostSettings();
        }
    }

    private void ShowHostSettings()
    {
        // A host without settings gives null; the host part of the group is then hidden and its
        // texts are left alone.
        var settings = DeviceHost.Current.Settings;
        HostSettings?.SetActive(settings is not null);
        if (settings is null)
        {
            return;
        }

        var sound = SoundManager.Instance;
        SetText(EffectsText, "EFFECTS " + NumberText.Of(sound.GetEffectsVolume()) + "%");
        SetText(MusicText, "MUSIC " + NumberText.Of(sound.GetMusicVolume()) + "%");
        SetText(ReduceMotionText, settings.ReduceMotion ? "REDUCE MOTION: ON" : "REDUCE MOTION: OFF");
        SetColor(ReduceMotionBtn, settings.ReduceMotion ? Color.White : PanelButtons.Gray);
    }

    /// <summary>
    /// The four volume handlers only set the new value, such as 70 to 60. The label is redrawn
    /// through the VolumeChanged handler.
    /// </summary>
    private void OnClickEffectsDown() => SoundManager.Instance.SetEffectsVolume(SoundManager.Instance.GetEffectsVolume() - VolumeStep);

    private void OnClickEffectsUp() => SoundManager.Instance.SetEffectsVolume(SoundManager.Instance.GetEffectsVolume() + VolumeStep);

    private void OnClickMusicDown() => SoundManager.Instance.SetMusicVolume(SoundManager.Instance.GetMusicVolume() - VolumeStep);

    private void OnClickMusicUp() => SoundManager.Instance.SetMusicVolume(SoundManager.Instance.GetMusicVolume() + VolumeStep);

    private void OnClickReduceMotion()
    {
        if (DeviceHost.Current.Settings is { } settings)
        {
            settings.ReduceMotion = !settings.ReduceMotion;
        }

        // Redraws from the stored setting, so the label and tint show what the host now holds.
        CheckSettingGroup();
    }

    /// <summary>
    /// The screen is not switched here; it changes when OnRunGame brings the new state number.
    /// </summary>
    private void OnClickStart() => GameCtrl.Instance.RunGame();

    private void OnClickRemoveAD()
    {
    }

    // The reward is granted at once: no advertisement is shown.
    private void OnClickVideoAllBulletBtn()
    {
        var level = LevelData;
        // A second press after the grant changes nothing.
        if (level.IsInfiniteBullet())
        {
            return;
        }

        level.SetInfiniteBulletState(1);
        // The sign and button are updated by hand, since SetGameState does so only when state 0 or
        // 2 is entered.
        VideoAllBulletBtnSign?.SetActive(true);
        if (VideoAllBulletBtn is not null)
        {
            VideoAllBulletBtn.interactable = false;
        }
    }

    private void OnClickVideoFullScreen() => PlayerCtrl.Instance.UseSkill_FunScreen();

    private void OnClickShouLei()
    {
    }

    private void OnClickShoot() => PlayerCtrl.Instance.TouchStart();

    /// <summary>
    /// Each direction has its own flag, true from press to release, so holding both buttons leaves
    /// both set.
    /// </summary>
    private void OnPressLeft() => PlayerCtrl.Instance.isLeftMove = true;

    private void OnReleaseLeft() => PlayerCtrl.Instance.isLeftMove = false;

    private void OnPressRight() => PlayerCtrl.Instance.isRightMove = true;

    private void OnReleaseRight() => PlayerCtrl.Instance.isRightMove = false;

    // Every payload on the bus is a boxed 32-bit integer; anything else is a sender's fault, reported and ignored.
    private int? Payload(string eventName, object data)
    {
        // Only a boxed int matches: a boxed long is reported as Int64 and a null as "none". The
        // null returned fails the callers' pattern test, so the screen stays as it was.
        if (data is int value)
        {
            return value;
        }

        GameContext.Scene.Log.Error($"MainUI: the payload of {eventName} is {data?.GetType().Name ?? "none"}, not a number; the event is ignored.");
        return null;
    }
}
