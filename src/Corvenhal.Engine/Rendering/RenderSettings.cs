namespace Corvenhal.Engine;

/// <summary>Scene-wide drawing settings: the sky shown behind everything.</summary>
public sealed class RenderSettings : SceneSystem
{
    public static readonly SkyMaterial DefaultSky = SkyMaterial.TwoColor("Default Sky", new Color(0.55f, 0.75f, 0.95f), new Color(0.9f, 0.93f, 0.97f));

    private SkyMaterial sky = DefaultSky;

    public override SystemPhase Phase => SystemPhase.LateFrame;

    /// <summary>The sky drawn now; a plain default until a level sets its own.</summary>
    public SkyMaterial Sky
    {
        get => sky;
        set => sky = value ?? DefaultSky;
    }

    protected internal override void Run(float delta) { }
}
