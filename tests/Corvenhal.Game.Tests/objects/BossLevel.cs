using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.objects;

/// <summary>A tiny level with the real boss built into it, started and waiting for the run.</summary>
public static class BossLevel
{
    /// <summary>Adds the boss to <paramref name="level"/> before launch and hands it to the level controller, as a level file would.</summary>
    public static BossBuilders.BossParts AddBoss(TinyLevelParts level, TinyLevel t, Vector2[] route, Vector2[]? buttons = null,
        float moveSpeed = 3f, float wait = 1f)
    {
        var boss = BossBuilders.Build(t.Scene, level.Root.Transform, new BossPlacement(route, buttons ?? [], moveSpeed, wait));
        level.Controller.bossCtrl = boss.Controller;
        level.Controller.excludeFromAppearAnim.AddRange(boss.ExcludeFromAppear);
        return boss;
    }

    /// <summary>The collider through which the tiny level's character touches things.</summary>
    public static Collider ColliderOf(MonoCharacter character) => character.SceneObject.GetComponent<Collider>()!;

    public static Vector3 Floor(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>Distance across the floor, ignoring height: the boss hovers and the level drops in from above.</summary>
    public static float Across(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>How far the boss's forward is from facing the character across the floor, in degrees.</summary>
    public static float FacingError(BossBuilders.BossParts boss, MonoCharacter character)
    {
        var own = boss.Figure.Root.Transform;
        var to = character.Transform.Position - own.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, own.Rotation);
        var a = Vector2.Normalize(new Vector2(to.X, to.Z));
        var f = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, f), -1f, 1f)) * Euler.RadToDeg;
    }

    /// <summary>Within the few frames by which a queued physics move and a tween's next-frame start shift what is seen.</summary>
    public const float SlackFrames = 3.5f;
}
