using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.ui;

/// <summary>
/// A launched game with one stand-in level and silent default panel sounds, where tests make
/// panels of their own: each with an animator holding "Panel In" and "Panel Out".
/// </summary>
internal sealed class PanelFixture : IDisposable
{
    public PanelFixture()
    {
        H = new GameHarness(levels: 1);
        H.Game.Data.audioOnPanelShow.clip = ShowClip;
        H.Game.Data.audioOnPanelHide.clip = HideClip;
        H.Launch();
    }

    public GameHarness H { get; }
    public Scene Scene => H.Scene;
    public AudioClip ShowClip { get; } = AudioClip.Silent("show", 0.3f, 1000);
    public AudioClip HideClip { get; } = AudioClip.Silent("hide", 0.3f, 1000);

    /// <summary>An unbound panel under the main canvas; bind it to run its setup.</summary>
    public MonoPanel MakePanel(string name = "Test Panel", bool hideOnStart = true)
    {
        var obj = Scene.CreateObject(name, MonoUI.Default.mainCanvas.Transform);
        RectTransform.Of(obj);
        var animator = obj.AddComponent<Animator>();
        animator.AddState(MonoPanel.AnimKeyPanelFadeIn, AnimationClip.Build("in", 0.5f).UniformScale("", CurveShapes.Linear((0f, 0f), (0.5f, 1f))));
        animator.AddState(MonoPanel.AnimKeyPanelFadeOut, AnimationClip.Build("out", 0.5f).UniformScale("", CurveShapes.Linear((0f, 1f), (0.5f, 0f))));
        var panel = obj.AddComponent<MonoPanel>();
        panel.animator = animator;
        panel.hideOnStart = hideOnStart;
        panel.playShowHideAudio = true;
        return panel;
    }

    /// <summary>A panel already through its setup: closed and inactive.</summary>
    public MonoPanel MakeBoundPanel(string name = "Test Panel")
    {
        var panel = MakePanel(name);
        H.Layer.Bind(panel);
        return panel;
    }

    /// <summary>How many pooled sources now play the clip, and at which pool level the last one was started.</summary>
    public int Playing(AudioClip clip)
    {
        int n = 0;
        foreach (var item in ProcessorSoundPool.Default!.SoundPool)
        {
            if (item.audioSource is { IsPlaying: true } s && s.Clip == clip) n++;
        }
        return n;
    }

    public void Seconds(float seconds) => H.Frames((int)MathF.Round(seconds * 60f));

    public void Dispose() => H.Dispose();
}
