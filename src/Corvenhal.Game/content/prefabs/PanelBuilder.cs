using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.UIWidgets;

namespace Corvenhal.Source;

/// <summary>
/// Makes the five panels of the game scene under the state machine's canvas, as an editor's scene
/// would hold them: each with "Panel In" and "Panel Out" states and the default panel sounds.
/// Laid out for the 1080 x 1920 reference screen.
/// </summary>
public static class PanelBuilder
{
    /// <summary>Key slots made when the caller does not say how many keys its largest level holds.</summary>
    public const int DefaultKeyIndicators = 5;

    public const float KeySlotSize = 120f;
    public const float KeySlotSpacing = 150f;
    private const float HudBackingPadding = 24f;

    /// <summary>The knob's reach as a share of the screen width: its edge stops at the rim of the 300-unit base.</summary>
    public const float JoystickReach = 0.075f;

    private static readonly Color StartColor = new(0.96f, 0.52f, 0.38f);
    private static readonly Color ContinueColor = new(0.36f, 0.76f, 0.5f);
    private static readonly Color RestartColor = new(0.98f, 0.64f, 0.26f);
    private static readonly Color CardColor = new(0.99f, 0.97f, 0.93f);
    private static readonly Color ShadeColor = new(0.12f, 0.1f, 0.2f, 0.55f);
    private static readonly Color BadgeColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>
    /// Builds the panels under <paramref name="ui"/>'s canvas and hands them to it, and gives
    /// <paramref name="data"/> its default panel sounds.
    /// </summary>
    public static ScenePanels Build(MonoUI ui, DataGameMain data, int keyIndicators = DefaultKeyIndicators)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(keyIndicators);
        data.audioOnPanelShow.clip = SoundBank.Get(SoundBank.PanelShow);
        data.audioOnPanelShow.volume = 0.5f;
        data.audioOnPanelHide.clip = SoundBank.Get(SoundBank.PanelHide);
        data.audioOnPanelHide.volume = 0.5f;

        var canvas = ui.mainCanvas.Transform;
        PanelTexts.CreateFontSwitch(canvas);
        var (mainMenu, startMenu) = MainMenu(canvas);
        var (progress, progressView) = Progress(canvas, keyIndicators);
        var (joystick, joystickParts) = Joystick(canvas);
        var (failed, failedView) = Failed(canvas);
        var (win, winView) = Win(canvas);
        SaveNotice(canvas);
        ui.panelMainMenu = mainMenu;
        ui.panelProgress = progress;
        ui.panelJoystick = joystick;
        ui.panelLevelFailed = failed;
        ui.panelLevelWin = win;
        return new ScenePanels(mainMenu, startMenu, progress, progressView, joystick, joystickParts, failed, failedView, win, winView);
    }

    /// <summary>A line along the top of the screen, over every panel, shown only while progress cannot be saved.</summary>
    private static MonoSaveNotice SaveNotice(Transform canvas)
    {
        var obj = Child(canvas, "Save Notice");
        Stretch(obj);
        var notice = obj.AddComponent<MonoSaveNotice>();
        var label = Text(obj.Transform, "Line", "Progress is not being saved", 40f, Ink, Top, new Vector2(0f, -24f), new Vector2(1000f, 60f))
            .Localized(MonoSaveNotice.TextKey);
        notice.line = label.SceneObject;
        notice.line.SetActive(false);
        return notice;
    }

    /// <summary>A panel covering the screen, with a "Content" child for its motions and, if asked, a "Shade" behind it.</summary>
    private static (MonoPanel Panel, Transform Content) Panel(Transform canvas, string name, AnimationClip show, AnimationClip hide, bool shade = false)
    {
        var obj = Child(canvas, name);
        Stretch(obj);
        var animator = obj.AddComponent<Animator>();
        animator.AddState(MonoPanel.AnimKeyPanelFadeIn, show);
        animator.AddState(MonoPanel.AnimKeyPanelFadeOut, hide);
        var panel = obj.AddComponent<MonoPanel>();
        panel.animator = animator;
        panel.playShowHideAudio = true;
        panel.fading = shade;
        if (shade)
        {
            var shadeObj = Child(obj.Transform, PanelClips.ShadePath);
            Stretch(shadeObj);
            // The shade catches the pointer, so nothing behind the dialog reacts to taps.
            Image(shadeObj, ShadeColor, 0f, catchesPointer: true);
        }
        var content = Child(obj.Transform, PanelClips.ContentPath);
        Stretch(content);
        return (panel, content.Transform);
    }

    private static (MonoPanel, MonoPanelStartMenu) MainMenu(Transform canvas)
    {
        var (panel, content) = Panel(canvas, "Panel Main Menu", PanelClips.PopIn(false), PanelClips.PopOut(false));

        var badge = Child(content, "Level Badge");
        Place(badge, Top, new Vector2(0f, -140f), new Vector2(560f, 150f));
        Image(badge, BadgeColor, 75f);
        var levelLabel = badge.AddComponent<MonoLevelLabel>();
        levelLabel.panel = panel;
        levelLabel.label = Label(badge.Transform, "Level Label", "Level 1", 72f, Ink);
        levelLabel.maxWidth = 900f;
        levelLabel.Localized(PanelTexts.LevelNumber, HudTexts.LevelTitle);
        // The badge grows with its text, the number alone or the number with the level's name.
        Place(levelLabel.label.SceneObject, Center, Vector2.Zero, new Vector2(400f, 150f));
        FitWidth(levelLabel.label.SceneObject, 0f);
        FitWidth(badge, 110f);

        // The level's own hint in place of the drag line, on the levels that teach something new.
        var hintText = Text(content, "Hint", "Drag the rings to shape the path", 46f, Ink, Bottom, new Vector2(0f, 430f), new Vector2(960f, 80f));
        var hint = hintText.SceneObject.AddComponent<LevelHintLabel>();
        hint.panel = panel;
        hint.label = hintText;
        hint.defaultKey = PanelTexts.HintDrag;

        var button = Button(content, "Button Start", "START", StartColor, Bottom, new Vector2(0f, 250f)).Localized(PanelTexts.Start);
        button.submitDefault = true;
        var pulse = button.SceneObject.AddComponent<ScaleAnimation>();
        pulse.fromScale = Vector3.One;
        pulse.toScale = new Vector3(1.08f);
        pulse.duration = 0.5f;

        var menu = panel.SceneObject.AddComponent<MonoPanelStartMenu>();
        menu.panel = panel;
        menu.buttonStart = button;
        menu.animScaling = pulse;
        return (panel, menu);
    }

    private static void FitWidth(SceneObject obj, float padding)
    {
        var fitter = obj.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.Unconstrained;
        fitter.padding = new Vector2(padding, 0f);
    }

    private static (MonoPanel, MonoPanelProgress) Progress(Transform canvas, int keyIndicators)
    {
        const float slideOffset = 420f;
        var (panel, content) = Panel(canvas, "Panel Progress", PanelClips.SlideIn(slideOffset), PanelClips.SlideOut(slideOffset));
        var view = panel.SceneObject.AddComponent<MonoPanelProgress>();
        view.panel = panel;

        var row = Child(content, "Key Slots");
        Place(row, TopLeft, new Vector2(50f, -60f), new Vector2(keyIndicators * KeySlotSpacing, KeySlotSpacing));
        view.keySlotsBacking = HudBacking(row.Transform, keyIndicators * KeySlotSpacing - (KeySlotSpacing - KeySlotSize));
        view.keySlotSpacing = KeySlotSpacing;
        view.keySlotsPadding = 2f * HudBackingPadding - (KeySlotSpacing - KeySlotSize);
        for (int i = 0; i < keyIndicators; i++) view.keys.Add(KeySlot(row.Transform, i));

        var counter = Child(content, "Scores Counter");
        Place(counter, TopRight, new Vector2(-50f, -60f), new Vector2(300f, KeySlotSpacing));
        HudBacking(counter.Transform, 300f);
        var gem = Child(counter.Transform, "Gem");
        Place(gem, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(110f, 110f));
        Icon(gem, UIIcons.Gem);
        var text = Label(counter.Transform, "Scores Text", "0", 84f, Ink);
        var textRect = RectTransform.Of(text.SceneObject);
        textRect.anchorMin = new Vector2(0.4f, 0f);
        view.textScoresCounter = text;
        view.animatorScoresCounter = counter.AddComponent<Animator>().AddState(MonoPanelProgress.AnimKeyScoresAdd, PanelClips.ScoresAdd());
        view.scoresAnimTime = 1.0f;
        return (panel, view);
    }

    /// <summary>
    /// The badge's pale pill behind a row of the HUD, so the keys and the count read on a dark
    /// sky as on a light one. Made first, it is drawn under the row.
    /// </summary>
    private static RectTransform HudBacking(Transform row, float contentWidth)
    {
        const float height = 140f;
        var backing = Child(row, "Backing");
        var rect = Place(backing, new Vector2(0f, 0.5f), new Vector2(-HudBackingPadding, 0f), new Vector2(contentWidth + 2f * HudBackingPadding, height));
        Image(backing, BadgeColor, height / 2f);
        return rect;
    }

    /// <summary>
    /// One key slot: the hollow key while the key is missing, the gold key growing over it once
    /// found. The two differ in shape (outline and filled), so the slot reads without its colour.
    /// </summary>
    private static MonoPanelProgress.KeyIndicator KeySlot(Transform row, int index)
    {
        var slot = Child(row, "Key Slot " + (index + 1));
        Place(slot, new Vector2(0f, 0.5f), new Vector2(index * KeySlotSpacing, 0f), new Vector2(KeySlotSize, KeySlotSize));
        var empty = Icon(slot, UIIcons.KeyOutline);
        var key = Child(slot.Transform, "Key");
        Stretch(key);
        var lit = Icon(key, UIIcons.Key);
        key.Transform.LocalScale = Vector3.Zero;
        return new MonoPanelProgress.KeyIndicator { imageKey = lit, imageKeyEmpty = empty };
    }

    /// <summary>The floating joystick: its base and knob, shown only while a finger is down.</summary>
    private static (MonoPanel, JoystickParts) Joystick(Transform canvas)
    {
        var (panel, content) = Panel(canvas, "Panel Joystick", PanelClips.PopIn(false, 0.15f), PanelClips.PopOut(false, 0.15f));
        var joystick = Child(content, "Joystick");
        Place(joystick, Center, Vector2.Zero, Vector2.Zero);
        var view = Child(joystick.Transform, "View");
        Place(view, Center, Vector2.Zero, Vector2.Zero);
        var ring = Child(view.Transform, "Base");
        Place(ring, Center, Vector2.Zero, new Vector2(300f, 300f));
        Image(ring, new Color(1f, 1f, 1f, 0.25f), 150f);
        var stick = Child(view.Transform, "Stick");
        Place(stick, Center, Vector2.Zero, new Vector2(140f, 140f));
        var knob = Image(stick, new Color(1f, 1f, 1f, 0.7f), 70f);
        var controller = joystick.AddComponent<MonoJoystickController>();
        controller.stick = knob;
        controller.view = view;
        controller.maxOffsetNormalizedByWidth = JoystickReach;
        // Hidden until a finger comes down; the joystick shows it where the touch began.
        view.SetActive(false);
        return (panel, new JoystickParts(joystick, view, knob));
    }

    private static (MonoPanel, MonoPanelFailed) Failed(Transform canvas)
    {
        var (panel, restart, card, line) = Dialog(canvas, "Panel Level Failed", "Level failed", "Give it another try", "Button Restart", "RESTART", RestartColor,
            PanelTexts.FailedTitle, PanelTexts.FailedLine, PanelTexts.Restart);
        // Why, between the title and the line: filled in from the level each time the panel opens.
        RectTransform.Of(line.SceneObject).anchoredPosition = new Vector2(0f, -380f);
        var reason = Text(card, "Reason", "", 56f, Ink, Top, new Vector2(0f, -270f), new Vector2(800f, 80f));
        var view = panel.SceneObject.AddComponent<MonoPanelFailed>();
        view.panel = panel;
        view.buttonRestart = restart;
        view.textReason = reason;
        return (panel, view);
    }

    private static (MonoPanel, MonoPanelWin) Win(Transform canvas)
    {
        var (panel, next, _, _) = Dialog(canvas, "Panel Level Win", "Level complete!", "Every key found", "Button Continue", "CONTINUE", ContinueColor,
            PanelTexts.WinTitle, PanelTexts.WinLine, PanelTexts.Continue);
        var view = panel.SceneObject.AddComponent<MonoPanelWin>();
        view.panel = panel;
        view.buttonCountinue = next;
        return (panel, view);
    }

    /// <summary>A shaded panel with a card in the middle: a title, a line below it and one button, each text under its key.</summary>
    private static (MonoPanel Panel, Button Button, Transform Card, TextLabel Line) Dialog(Transform canvas, string name, string title, string line, string buttonName, string caption, Color buttonColor,
        string titleKey, string lineKey, string captionKey)
    {
        var (panel, content) = Panel(canvas, name, PanelClips.PopIn(true), PanelClips.PopOut(true), shade: true);
        var card = Child(content, "Card");
        Place(card, Center, Vector2.Zero, new Vector2(860f, 820f));
        Image(card, CardColor, 64f, catchesPointer: true);

        Text(card.Transform, "Title", title, 100f, Ink, Top, new Vector2(0f, -110f), new Vector2(800f, 140f)).Localized(titleKey);
        var lineLabel = Text(card.Transform, "Line", line, 52f, Ink.WithAlpha(0.75f), Top, new Vector2(0f, -290f), new Vector2(800f, 80f)).Localized(lineKey);

        var button = Button(card.Transform, buttonName, caption, buttonColor, Bottom, new Vector2(0f, 190f)).Localized(captionKey);
        button.submitDefault = true;
        return (panel, button, card.Transform, lineLabel);
    }
}
