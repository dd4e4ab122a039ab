using System.Collections;
using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A screen of the interface. Showing activates its object and plays "Panel In"; hiding plays
/// "Panel Out" and deactivates the object one second later unless it was shown again meanwhile.
/// Every panel shown is listed in <see cref="CurShowedPanels"/>, oldest first.
/// </summary>
public sealed partial class MonoPanel : SceneComponent
{
    public const string EventKeyOnPanelOpen = "EventOnPanelOpen";
    public const string EventKeyOnPanelClose = "EventOnPanelClose";
    public const string AnimKeyPanelFadeIn = "Panel In";
    public const string AnimKeyPanelFadeOut = "Panel Out";

    /// <summary>How long a hidden panel keeps its object active, in scaled seconds.</summary>
    public const float DeactivationDelay = 1.0f;

    private static readonly List<MonoPanel> curShowedPanels = [];

    public Animator? animator;
    public bool fading;
    public bool hideOnStart = true;
    public bool closeOnShadowClick;
    public bool playShowHideAudio;
    public bool saveInitialPosition;
    public bool customAudioOnShow;
    public AudioPlayData audioOnShow = new();
    public bool customAudioOnHide;
    public AudioPlayData audioOnHide = new();

    private State curState;
    private readonly List<object> blockersToShow = [];
    private readonly Action deactivationCheck;

    public MonoPanel()
    {
        OnPanelShow += static () => { };
        OnPanelHide += static () => { };
        deactivationCheck = DeactivateIfClosed;
    }

    public event Action OnPanelShow;
    public event Action OnPanelHide;

    public State CurState => curState;
    public bool ShowAudioOnShow => playShowHideAudio && customAudioOnShow;
    public bool ShowAudioOnHide => playShowHideAudio && customAudioOnHide;

    /// <summary>The panels now shown, oldest first.</summary>
    public static IReadOnlyList<MonoPanel> CurShowedPanels => curShowedPanels;

    /// <summary>The most recently shown shading panel, or none.</summary>
    public static MonoPanel? UpperShaded
    {
        get
        {
            for (int i = curShowedPanels.Count - 1; i >= 0; i--)
            {
                if (curShowedPanels[i].fading) return curShowedPanels[i];
            }
            return null;
        }
    }

    /// <summary>The tokens that keep the panel from showing, in the order they were set.</summary>
    public IReadOnlyList<object> BlockersToShow => blockersToShow;

    public void OpenPanel()
    {
        SceneObject.SetActive(true);
        PanelFade(FadeMode.In);
    }

    public void ClosePanel() => PanelFade(FadeMode.Out);

    public void TogglePanel(bool arg)
    {
        if (arg) OpenPanel();
        else PanelFade(FadeMode.Out);
    }

    public void PanelFade(FadeMode fadeMode)
    {
        if (fadeMode == FadeMode.In)
        {
            if (curState != State.Opened) Show();
        }
        else if (curState != State.Closed)
        {
            Hide();
        }
    }

    /// <summary>Adds or removes a token that keeps the panel from showing; any object will do.</summary>
    public void SetBlock(object blocker, bool arg)
    {
        ArgumentNullException.ThrowIfNull(blocker);
        if (arg)
        {
            if (!blockersToShow.Contains(blocker)) blockersToShow.Add(blocker);
        }
        else
        {
            blockersToShow.Remove(blocker);
        }
    }

    public override void Setup()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is not null && !saveInitialPosition) rect.anchoredPosition = Vector2.Zero;
        // The state machine may have shown or hidden the panel before it was bound: that wins.
        if (curState != State.None) return;
        if (hideOnStart)
        {
            PanelFade(FadeMode.Out);
            SceneObject.SetActive(false);
        }
        else
        {
            OpenPanel();
        }
    }

    public override void HandleEnable() => Functions.InitializeAllChilds(Transform, LayerDefault.Default);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The list outlives scenes; a destroyed panel must not stay "shown" in the next one.
        curShowedPanels.Remove(this);
        blockersToShow.Clear();
    }

    private void Show()
    {
        if (blockersToShow.Count > 0)
        {
            StartRoutine(WaitToShow());
            return;
        }
        // The first show, from None, is the panel's start and stays silent.
        if (curState != State.None && playShowHideAudio)
        {
            if (customAudioOnShow) audioOnShow.Play(ProcessorSoundPool.PoolLevel.Global);
            else DataGameMain.Default.audioOnPanelShow.Play(ProcessorSoundPool.PoolLevel.GameLevel);
        }
        curShowedPanels.Add(this);
        Transform.SetAsLastSibling();
        curState = State.Opened;
        OnPanelShow();
        ScheduleDeactivationCheck();
        animator?.Play(AnimKeyPanelFadeIn);
    }

    private void Hide()
    {
        if (curState != State.None && playShowHideAudio)
        {
            if (customAudioOnHide) audioOnHide.Play(ProcessorSoundPool.PoolLevel.Global);
            else DataGameMain.Default.audioOnPanelHide.Play(ProcessorSoundPool.PoolLevel.GameLevel);
        }
        curShowedPanels.Remove(this);
        curState = State.Closed;
        OnPanelHide();
        ScheduleDeactivationCheck();
        animator?.Play(AnimKeyPanelFadeOut);
    }

    private IEnumerator WaitToShow()
    {
        while (blockersToShow.Count > 0) yield return null;
        PanelFade(FadeMode.In);
    }

    // Every show and hide schedules its own check; the first one that finds the panel closed wins.
    private void ScheduleDeactivationCheck() =>
        ProcessorDeferredOperation.Default.Add(deactivationCheck, triggerOnce: true, isUnscaledDelta: false, triggerPeriod: DeactivationDelay);

    private void DeactivateIfClosed()
    {
        if (curState == State.Closed && !IsDestroyed) SceneObject.SetActive(false);
    }
}
