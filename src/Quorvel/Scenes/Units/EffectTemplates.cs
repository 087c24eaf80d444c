using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Battle;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.Scenes.Visuals;
using Quorvel.UI;

namespace Quorvel.Scenes.Units;

/// <summary>The templates of what a battle throws around: projectiles, coin texts and the merge and summon effects.</summary>
public static class EffectTemplates
{
    /// <summary>A projectile hits when it comes this close to its target's aim point.</summary>
    public const float ProjectileHitDistance = 0.3f;

    public static Template Projectile(int level) => new("BulletLv" + level, () =>
    {
        var root = new GameObject("BulletLv" + level);
        var bullet = root.AddComponent<Bullet>();
        bullet.colAtk = ProjectileHitDistance;
        var filter = root.AddComponent<MeshFilter>();
        var allyMesh = SharedProjectile(level, false);
        filter.sharedMesh = allyMesh;
        root.AddComponent<MeshRenderer>().material = UnitLooks.Effect;
        var look = root.AddComponent<ProjectileSideLook>();
        look.filter = filter;
        look.allyMesh = allyMesh;
        look.enemyMesh = SharedProjectile(level, true);
        // Drawn a size up, so a player can follow it across the board.
        root.transform.localScale = new Vector3(ProjectileScale, ProjectileScale, ProjectileScale);

        var streak = new GameObject("Trail");
        streak.transform.SetParent(root.transform, false);
        streak.AddComponent<MeshFilter>().sharedMesh = SharedTrail(level);
        streak.AddComponent<MeshRenderer>().material = UnitLooks.Effect;
        var trail = root.AddComponent<ProjectileTrail>();
        trail.trail = streak.transform;
        trail.maxLength = TrailLength(level);
        root.SetActive(false);
        return root;
    });

    /// <summary>How much bigger than its mesh a projectile is drawn.</summary>
    public const float ProjectileScale = 2.2f;

    /// <summary>The longest streak behind a projectile of a shooter's level, in world units: longer for the stronger ones.</summary>
    public static float TrailLength(int level) => WarriorModel.WeaponFor(Math.Clamp(level, 1, 10)) switch
    {
        WeaponKind.Sling => 0.7f,
        WeaponKind.Bow => 1f,
        WeaponKind.Crossbow => 1.15f,
        WeaponKind.SpearThrower => 1.3f,
        _ => 1.6f,
    };

    /// <summary>A gold "$" text in Comfortaa with a dark outline, for the world-space coin canvas.</summary>
    public static Template DropMoneyText() => new("DropMoney", () =>
    {
        var root = GameObject.CreateUI("DropMoney", null);
        root.rectTransform.sizeDelta = new Vector2(320f, 90f);
        var text = root.AddComponent<Text>();
        text.text = "$0";
        text.font = FontKind.Title;
        text.fontSize = 64f;
        text.color = Palette.Gold;
        text.outlineColor = Palette.TextOutline;
        text.outlineWidth = 5f;
        text.shadowColor = Palette.Shadow;
        text.alignment = TextAnchor.MiddleCenter;
        root.AddComponent<DropMoney>().money = text;
        root.SetActive(false);
        return root;
    });

    /// <summary>A burst of the given particle effect that plays each time the object is switched on.</summary>
    public static Template Burst(string name, string effect, Color color, float duration, int count) => new(name, () =>
    {
        var root = new GameObject(name);
        var ps = root.AddComponent<ParticleSystem>();
        ps.effect = effect;
        ps.color = color;
        ps.duration = duration;
        ps.count = count;
        ps.playOnAwake = true;
        root.SetActive(false);
        return root;
    });

    // One mesh per level and side for the whole run: the host uploads each once.
    private static readonly Mesh?[] projectiles = new Mesh?[2 * 10];

    private static readonly Mesh?[] trails = new Mesh?[10];

    private static Mesh SharedTrail(int level)
    {
        int l = Math.Clamp(level, 1, 10);
        return trails[l - 1] ??= PropMeshes.ProjectileTrail(l);
    }

    private static Mesh SharedProjectile(int level, bool enemy)
    {
        int l = Math.Clamp(level, 1, 10);
        return projectiles[(enemy ? 10 : 0) + l - 1] ??= PropMeshes.Projectile(l, enemy);
    }
}
