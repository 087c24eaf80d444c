using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>
/// The object templates of the units. A unit is a root at its slot (the unit component, its body
/// collider, its audio source, the "Center" aim point and the health bar) with a "Model" child
/// that turns toward the target and carries the animator, the event relay and the rig renderer.
/// Templates are built switched off; the pool's borrower switches a copy on.
/// </summary>
public static class UnitTemplates
{
    /// <summary>
    /// How close a dinosaur must be to strike. The models fit within a slot, so two dinosaurs at
    /// this distance stand snout to snout.
    /// </summary>
    public const float DinoStrikeRange = 1.5f;

    private const float BarWidth = 118f;
    private const float BarHeight = 22f;
    private const float BarGap = 0.3f;

    /// <summary>The level badge at the bar's left end, in canvas units across.</summary>
    private const float BadgeSize = 46f;

    /// <summary>How far above a model's top its health bar reaches, in world units.</summary>
    public const float HealthBarRise = BarGap + BarHeight * WorldCanvasScale;

    /// <summary>World units per canvas unit on the world-space canvases of health bars and coin texts.</summary>
    public const float WorldCanvasScale = 0.01f;

    /// <summary>
    /// The template of a kind's units of a level, named like their pool ("DinoLv3"): a kind that
    /// strikes is built as a <see cref="MeleeUnit"/>, one that shoots as a <see cref="Warrior"/>,
    /// each in its kind's model.
    /// </summary>
    public static Template For(UnitKind kind, int level) =>
        new(kind.PoolName(level), () => kind.attack == UnitAttack.Strike ? BuildStriker(kind, level) : BuildShooter(kind, level));

    private static GameObject BuildStriker(UnitKind kind, int level)
    {
        var ally = UnitModels.Rig(kind, level, false);
        var enemy = UnitModels.Rig(kind, level, true);
        var root = new GameObject(kind.PoolName(level));
        var unit = root.AddComponent<MeleeUnit>();
        unit.atkRange = DinoStrikeRange;
        float drawn = UnitSizes.Scale(kind, level);
        var model = Body(root, unit, ally, enemy, UnitLooks.Dinosaur, UnitLooks.Strike, drawn);
        LevelMark.Add(root, unit, level, drawn);
        unit.anim = model.GetComponent<Animator>();
        model.AddComponent<MeleeStrikeEvent>().unit = unit;
        Bar(root, ally.height * drawn, level);
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildShooter(UnitKind kind, int level)
    {
        var ally = UnitModels.Rig(kind, level, false);
        var enemy = UnitModels.Rig(kind, level, true);
        var root = new GameObject(kind.PoolName(level));
        var unit = root.AddComponent<Warrior>();
        float drawn = UnitSizes.Scale(kind, level);
        var model = Body(root, unit, ally, enemy, UnitLooks.Warrior, UnitLooks.Shot, drawn);
        LevelMark.Add(root, unit, level, drawn);
        unit.anim = model.GetComponent<Animator>();
        model.AddComponent<WeaponEvent>().warrior = unit;
        var hook = new GameObject("Hook");
        hook.transform.SetParent(model.transform, false);
        hook.transform.localPosition = ally.muzzlePoint;
        unit.hook = hook.transform;
        Bar(root, ally.height * drawn, level);
        root.SetActive(false);
        return root;
    }

    /// <summary>What every kind shares: collider, voice, aim point, the model with its animator, renderer and skin, and the presentation.</summary>
    private static GameObject Body(GameObject root, BattleObj unit, UnitRig ally, UnitRig enemy, AnimatorController states, AudioClip attack, float drawn)
    {
        var col = root.AddComponent<BoxCollider>();
        float width = ally.footprintRadius * 2f;
        col.size = new Vector3(width, ally.height, width);
        col.center = new Vector3(0f, ally.height * 0.5f, 0f);
        col.isTrigger = true;
        unit.col = col;
        var voice = root.AddComponent<UnitVoice>();
        voice.unit = unit;
        voice.audioSource = root.AddComponent<AudioSource>();
        voice.atkSound = attack;
        voice.spawnSound = UnitLooks.Spawn;
        voice.mergeSound = UnitLooks.Merge;

        var center = new GameObject("Center");
        center.transform.SetParent(root.transform, false);
        center.transform.localPosition = ally.aimPoint;
        unit.center = center.transform;

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var animator = model.AddComponent<Animator>();
        animator.controller = states;
        var rig = model.AddComponent<RigRenderer>();
        rig.rig = ally;
        rig.animator = animator;
        rig.material = UnitLooks.Normal;
        rig.displayScale = drawn;
        var skin = root.AddComponent<UnitSkin>();
        skin.unit = unit;
        skin.mesh = rig;
        skin.normal = UnitLooks.Normal;
        skin.outline = UnitLooks.Outline;
        skin.getDmg = UnitLooks.Flash;

        var look = root.AddComponent<UnitSideLook>();
        look.rigRenderer = rig;
        look.allyRig = ally;
        look.enemyRig = enemy;

        var presentation = root.AddComponent<UnitPresentation>();
        presentation.unit = unit;
        presentation.rig = rig;
        presentation.bar = root.AddComponent<UnitBar>();
        presentation.bar.unit = unit;
        // Few pieces each: a board of thirty units fighting shows many at once, and every piece is a draw.
        presentation.hitSparks = Effect(center.transform, "HitSparks", "hit", 0.3f, 6, Color.FromHex("#fff2a8"));
        presentation.puff = Effect(root.transform, "Puff", "puff", 0.7f, 8, Color.FromHex("#f4efe6"));
        return model;
    }

    /// <summary>The health bar with its badge, dressed for the side by the bar component and the side look.</summary>
    private static void Bar(GameObject root, float modelHeight, int level)
    {
        var bar = HealthBar(root.transform, modelHeight, level);
        var holder = root.GetComponent<UnitBar>()!;
        holder.hpObj = bar.gameObject;
        holder.hpBar = bar.fill;
        holder.hpAllySprite = Sprite.Get(SpriteNames.HpAlly);
        holder.hpEnemySprite = Sprite.Get(SpriteNames.HpEnemy);
        root.GetComponent<UnitSideLook>()!.badge = bar.badge;
    }

    private static ParticleSystem Effect(Transform parent, string name, string effect, float duration, int count, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.effect = effect;
        ps.duration = duration;
        ps.count = count;
        ps.color = color;
        return ps;
    }

    /// <summary>
    /// A small world-space canvas above the model: a dark rounded back, the side-coloured fill, and
    /// at its left end a round badge in the side's colour with the unit's level, so equal units
    /// (the ones that merge) find each other at a glance.
    /// </summary>
    private static (GameObject gameObject, Image fill, Image badge) HealthBar(Transform root, float modelHeight, int level)
    {
        var bar = GameObject.CreateUI("HpBar", null);
        bar.transform.SetParent(root, false);
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        bar.rectTransform.sizeDelta = new Vector2(BarWidth, BarHeight);
        bar.transform.localPosition = new Vector3(0f, modelHeight + BarGap, 0f);
        bar.transform.localScale = new Vector3(WorldCanvasScale, WorldCanvasScale, WorldCanvasScale);

        var back = GameObject.CreateUI("Back", bar.transform);
        back.rectTransform.Stretch();
        var backImage = back.AddComponent<Image>();
        backImage.color = new Color(0.08f, 0.07f, 0.1f, 0.8f);
        backImage.cornerRadius = BarHeight * 0.5f;
        backImage.raycastTarget = false;

        var fill = GameObject.CreateUI("Fill", bar.transform);
        fill.rectTransform.Stretch(4f, 4f, 4f, 4f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = Sprite.Get(SpriteNames.HpAlly);
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 1f;
        fillImage.preserveAspect = false;
        fillImage.cornerRadius = (BarHeight - 8f) * 0.5f;
        fillImage.raycastTarget = false;

        var badge = GameObject.CreateUI("LevelBadge", bar.transform);
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-BadgeSize * 0.3f, 0f), new Vector2(BadgeSize, BadgeSize));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.color = TierPalette.AllyTrim;
        badgeImage.cornerRadius = BadgeSize * 0.5f;
        // No rim: the side's colour reads against the bar's dark back, and thirty rims cost a frame.
        badgeImage.raycastTarget = false;
        var number = GameObject.CreateUI("Level", badge.transform);
        number.rectTransform.Stretch();
        var text = number.AddComponent<Text>();
        text.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.font = FontKind.Title;
        text.fontSize = level >= 10 ? 30f : 36f;
        // White on the side's colour reads without an outline, and thirty outlined numbers would cost a frame dearly.
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return (bar, fillImage, badgeImage);
    }
}
