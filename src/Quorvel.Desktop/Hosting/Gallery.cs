/*
 * Builds fixed display scenes out of the game's own widgets, meshes, templates and effects, so
 * that drawing can be judged by eye. The interface, world and unit builders are separate entry
 * points: one call fills the current scene with objects and returns, keeping no reference to them,
 * and the drawing is left to whoever runs the frames. The private helpers each make one piece,
 * such as a unit, a bar or a looping effect, and the builders decide its place, level and state.
 * The unit builder goes further than the world one: it uses the real battle camera, board layout
 * and unit templates, then logs how large each level appears. The icon list is the only state, and
 * it is only read.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.Scenes.Ui;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;
using Camera = Quorvel.Engine.Camera;
using Color = Quorvel.Engine.Color;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// --gallery: throwaway scenes for judging the drawing without the game. "ui" shows every icon at
/// three sizes, panels and buttons of the house kit in each state, texts, fills, a turned arrow
/// and card pictures; "world" shows the board with units of every level in every pose, health bars,
/// coin texts and each particle effect.
/// </summary>
public static class Gallery
{
    /// <summary>
    /// The order here is the order on screen, five to a row from the top left. These 24 entries
    /// leave one free cell in the fifth row; a 26th would start a sixth row at y = 110, where its
    /// cell would run into the title line at y = 150.
    /// </summary>
    private static readonly string[] icons =
    [
        SpriteNames.Coin, SpriteNames.Star, SpriteNames.StarEmpty, SpriteNames.Hand, SpriteNames.Gift,
        SpriteNames.Cards, SpriteNames.Settings, SpriteNames.SoundOn, SpriteNames.SoundOff, SpriteNames.Close,
        SpriteNames.Battle, SpriteNames.Boss, SpriteNames.Lock, SpriteNames.Tick, SpriteNames.Video,
        SpriteNames.Heart, SpriteNames.Sword, SpriteNames.Arrow, SpriteNames.Trophy, SpriteNames.Skull,
        SpriteNames.Glow, SpriteNames.Ribbon, SpriteNames.CardLocked, SpriteNames.HpAlly,
    ];

    /// <summary>
    /// Lays the sheet out by hand in the 1080 by 1920 units of the overlay canvas, measured from
    /// its centre, so x runs from -540 to 540 and y from 960 at the top to -960. Icons fill the
    /// top, the panel and texts the middle, fills and bars the part below, and cards the bottom.
    /// Nothing moves out of the way by itself: a piece that grows must be checked against its
    /// neighbours.
    /// </summary>
    public static void BuildInterface()
    {
        var canvas = OverlayCanvas("Gallery");
        var root = canvas.transform;
        var bg = UiKit.Fill(root, "Background").AddComponent<Image>();
        bg.color = Color.FromHex("#9ED8F5");
        bg.gradientTop = Color.FromHex("#4FA6E8");
        bg.raycastTarget = false;

        // Every icon at three sizes, five to a row.
        for (int i = 0; i < icons.Length; i++)
        {
            // Columns are 216 apart and rows 150, which leaves gaps of 10 between cells of 206 by
            // 140. Icon 7, for example, has column 2 and row 1, so it lands at x = 0, y = 710.
            float x = -432f + (i % 5) * 216f, y = 860f - (i / 5) * 150f;
            var back = UiKit.Box(root, "Cell", new Vector2(206, 140), new Vector2(x, y), new Color(1f, 1f, 1f, 0.25f), 18f);
            back.raycastTarget = false;
            var big = UiKit.Icon(root, icons[i], icons[i], new Vector2(110, 110), new Vector2(x - 40, y));
            if (icons[i] == SpriteNames.HpAlly)
            {
                // The health bar sprite is a strip, not a square picture, so its large copy is
                // stretched over a flat 110 by 26 box. The two small copies keep the square box,
                // which shows how the sprite behaves when its aspect is preserved.
                big.preserveAspect = false;
                big.rectTransform.sizeDelta = new Vector2(110, 26);
            }
            UiKit.Icon(root, icons[i], icons[i], new Vector2(56, 56), new Vector2(x + 48, y + 26));
            UiKit.Icon(root, icons[i], icons[i], new Vector2(28, 28), new Vector2(x + 48, y - 34));
        }

        var panel = UiKit.Panel(root, "Panel", new Vector2(640, 500), new Vector2(-190, -190));
        UiKit.Header(panel.transform, "Settings", 560, 500);
        UiKit.CloseButton(panel.transform, "Close", null);
        UiKit.GreenButton(panel.transform, "Fight", "Fight", new Vector2(420, 120), new Vector2(0, 80), null, 64);
        var pressed = UiKit.BlueButton(panel.transform, "Pressed", "Pressed", new Vector2(420, 110), new Vector2(0, -55), null);
        // The state is set by hand, since no pointer holds the button down; this is how the
        // pressed look stays on screen.
        pressed.isPressed = true;
        var off = UiKit.OrangeButton(panel.transform, "Refused", "Refused", new Vector2(420, 110), new Vector2(0, -185), null);
        off.interactable = false;
        UiKit.Icon(off.transform, "Video", SpriteNames.Video, new Vector2(70, 70), new Vector2(-150, 0));

        var wrapped = UiKit.Label(root, "Wrapped", "Merge two equal units to make a stronger one. Press Fight when ready!", 44,
            Palette.TextDark, new Vector2(400, 260), new Vector2(340, -90), FontKind.Body, TextAnchor.UpperLeft);
        wrapped.wrap = true;
        var plate = UiKit.Box(root, "Plate", new Vector2(400, 110), new Vector2(340, -300), Palette.PanelFill, 24f);
        plate.outlineColor = Palette.PanelRim;
        plate.outlineWidth = 5f;
        // At size 60 this text is far wider than its box of 370, and wrapping is not turned on, so
        // the label has to shrink it to fit. The wrapped label above shows the other way to deal
        // with long text.
        UiKit.Label(plate.transform, "Shrunk", "A very long label that must shrink", 60, Palette.TextDark, new Vector2(370, 90));
        var title = UiKit.Label(root, "Title", "Level 12 ★ $1,250", 80, Palette.Gold, new Vector2(900, 110), new Vector2(0, 150),
            FontKind.Title, outline: true);
        title.shadowColor = Palette.Shadow;
        title.shadowOffset = new Vector2(0, -6);

        // An icon turned about its own pivot, and fills of each kind.
        var arrow = UiKit.Icon(root, "Arrow", SpriteNames.Arrow, new Vector2(60, 130), new Vector2(-380, -575));
        arrow.preserveAspect = false;
        // The pivot sits a fifth of the way up, 26 units above the lower edge of the 130 high box,
        // so the turn below swings the arrow about a point near its end and not about its middle.
        // A renderer that ignored the pivot would show it at once.
        arrow.rectTransform.pivot = new Vector2(0.5f, 0.2f);
        arrow.rectTransform.localRotation = MathEx.Euler(0f, 0f, -35f);
        var pie = UiKit.Box(root, "Pie", new Vector2(170, 170), new Vector2(-120, -600), Palette.Orange, 90f);
        pie.type = ImageType.Filled;
        pie.fillMethod = FillMethod.Radial360;
        // A radial fill of 0.65 covers 234 of the 360 degrees. The outline set below belongs to
        // the same image, so the picture also shows how an outline goes with a partly filled
        // shape.
        pie.fillAmount = 0.65f;
        pie.outlineColor = Palette.PanelRim;
        pie.outlineWidth = 6f;
        var vertical = UiKit.Box(root, "Vertical", new Vector2(60, 170), new Vector2(20, -600), Palette.Green, 20f);
        vertical.type = ImageType.Filled;
        vertical.fillMethod = FillMethod.Vertical;
        vertical.fillAmount = 0.4f;
        for (int i = 0; i < 3; i++)
        {
            // The three pairs are filled to 1, 0.65 and 0.3. Each enemy bar lies 30 below its ally
            // bar and each pair 64 below the last, so with backs 26 high the bars do not touch.
            float fill = 1f - i * 0.35f;
            HpBar(root, new Vector2(290, -510 - i * 64), fill, SpriteNames.HpAlly);
            HpBar(root, new Vector2(290, -540 - i * 64), fill, SpriteNames.HpEnemy);
        }

        // Card pictures: rendered models and a silhouette.
        string[] cards = [SpriteNames.CardPicture("DINOSAUR", 1), SpriteNames.CardPicture("DINOSAUR", 7),
            SpriteNames.CardPicture("CHARACTER", 3), SpriteNames.CardSilhouette("CHARACTER", 9)];
        for (int i = 0; i < cards.Length; i++)
        {
            var frame = UiKit.Panel(root, "Card", new Vector2(230, 230), new Vector2(-375 + i * 250, -835), Palette.PanelFill, 24f);
            var picture = UiKit.Icon(frame.transform, "Picture", cards[i], new Vector2(170, 170), new Vector2(0, 18));
            picture.raycastTarget = false;
            UiKit.Label(frame.transform, "Name", "Lv " + (i * 2 + 1), 40, Palette.TextDark, new Vector2(200, 44), new Vector2(0, -88),
                FontKind.Title);
        }
    }

    /// <summary>
    /// Draws a bar as two images: an outlined dark back, and a coloured strip 4 units smaller in
    /// each direction. Only the strip is filled, so the back still shows the full length when the
    /// fill is low.
    /// </summary>
    private static void HpBar(Transform root, Vector2 at, float fill, string sprite)
    {
        var back = UiKit.Box(root, "HpBack", new Vector2(300, 26), at, new Color(0.1f, 0.1f, 0.12f, 0.85f), 13f);
        back.outlineColor = new Color(0f, 0f, 0f, 0.9f);
        back.outlineWidth = 3f;
        var bar = UiKit.Icon(back.transform, "Hp", sprite, new Vector2(292, 20));
        bar.preserveAspect = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = fill;
    }

    /// <summary>
    /// Sets up its own simple camera and a board of three rows of five slots a side, apart from the
    /// real battle layout. Allies stand at negative z, nearer the camera, and enemies at positive
    /// z.
    /// </summary>
    public static void BuildWorld()
    {
        var cameraObject = new GameObject("Main Camera");
        // Height and distance are equal and the pitch is 45 degrees, so the view centres on the
        // world origin, midway between the two sides. Changing one of the three alone moves the
        // board off centre.
        cameraObject.transform.position = new Vector3(0f, 12.5f, -12.5f);
        cameraObject.transform.rotation = MathEx.Euler(45f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;

        var ally = new Vector3[15];
        var enemy = new Vector3[15];
        for (int i = 0; i < 15; i++)
        {
            // Columns count from -2 to 2 around the middle, and every fifth slot starts a row
            // farther from the centre line. Slot 7 is column 0 of the second row: x = 0, one slot
            // size behind z = -1.3 for allies.
            float x = (i % 5 - 2) * PropMeshes.SlotSize;
            ally[i] = new Vector3(x, 0f, -1.3f - (i / 5) * PropMeshes.SlotSize);
            enemy[i] = new Vector3(x, 0f, 1.3f + (i / 5) * PropMeshes.SlotSize);
        }
        var board = new GameObject("Board");
        board.AddComponent<MeshFilter>().sharedMesh = PropMeshes.Board(new Vector2(0f, 0f), new Vector2(9f, 11f), ally, enemy);
        board.AddComponent<MeshRenderer>();
        var grid = new GameObject("Grid");
        grid.AddComponent<MeshFilter>().sharedMesh = PropMeshes.GridLines(ally);
        grid.AddComponent<MeshRenderer>();

        string[] states = [UnitPose.Idle, UnitPose.Run, UnitPose.Attack, UnitPose.Victory, UnitPose.Die];
        // Ten allies take levels 1 to 10, dinosaurs at the odd levels and warriors at the even
        // ones. The five poses repeat after five units, which flips the kind, so each pose is seen
        // once on a dinosaur and once on a warrior: level 1 and level 6 both stand idle.
        for (int i = 0; i < 10; i++)
        {
            var unit = Unit(i % 2 == 0, i + 1, false, ally[i < 5 ? i : i], states[i % states.Length]);
            // Replaces the plain material that Unit gave this one renderer. Each unit has a
            // material object of its own, so the outline and the flash stay on the units chosen
            // here.
            if (i == 3) unit.material = new Material("held", MaterialKind.Outline) { outlineColor = Color.FromHex("#FFF27A"), outlineWidth = 0.05f };
            if (i == 6) unit.material = new Material("flash", MaterialKind.Flash);
            // The bar hangs on the unit's root, the parent of the model, so an enemy's half turn
            // does not turn its bar away from the camera. It rises with the level, from 1.7 at
            // level 1 to 2.6 at level 10.
            HealthBar(unit.transform.parent!, 1.6f + (i + 1) * 0.1f, 1f - i * 0.08f, true);
        }
        for (int i = 0; i < 5; i++)
        {
            var unit = Unit(i % 2 == 1, 2 + i * 2, true, enemy[i], i == 2 ? UnitPose.Attack : UnitPose.Idle);
            HealthBar(unit.transform.parent!, 1.6f + (2 + i * 2) * 0.1f, 0.9f - i * 0.15f, false);
        }
        CoinText(enemy[1] + new Vector3(0f, 2.4f, 0f));

        // A shot of each tier in flight toward the enemy, its streak drawn out to full length.
        for (int level = 1; level <= 10; level++)
        {
            var shot = EffectTemplates.Projectile(level).Instantiate();
            // Without a target a shot ends at its first step: here it only hangs in the air.
            shot.GetComponent<Bullet>()!.enabled = false;
            // Woken only after its Bullet is switched off, so that the shot gets no step of flight
            // in between.
            shot.SetActive(true);
            shot.transform.position = new Vector3(-4.1f + level * 0.75f, 0.6f, -0.2f + (level % 2) * 0.6f);
            shot.transform.rotation = MathEx.Euler(0f, 0f, 0f);
            var streak = shot.GetComponent<ProjectileTrail>()!;
            // The trail component is switched off so that it cannot set the length again; the
            // scale below is then final. Dividing by the projectile scale turns the wanted length
            // into the shot's local units.
            streak.enabled = false;
            streak.trail!.localScale = new Vector3(1f, 1f, EffectTemplates.TrailLength(level) / EffectTemplates.ProjectileScale);
        }

        // The merge, summon and sparkle effects stand in the third ally row, which holds no units,
        // so they can be seen on their own. The hit plays one unit above the slot of an enemy, at
        // body height.
        Effect("merge", ally[10] + new Vector3(0f, 0.1f, 0f), 1.2f);
        Effect("summon", ally[12], 1.4f);
        Effect("coin_burst", enemy[6], 1.2f);
        Effect("confetti", new Vector3(0f, 0f, 0f), 3f);
        Effect("sparkle", ally[14] + new Vector3(0f, 0.8f, 0f), 2f);
        Effect("hit", enemy[3] + new Vector3(0f, 1f, 0f), 0.5f);
    }

    /// <summary>
    /// The twenty units of a kind on the board, through the game's own camera and templates, so
    /// each looks as big as in play: levels 1 to 5 and 6 to 10 on the two back rows of each side,
    /// allies below and enemies above, standing as they do before a fight.
    /// </summary>
    public static void BuildUnits(UnitKind kind)
    {
        Runtime.Tick(0f);
        var cameraObject = new GameObject("GameCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = BattleSceneParts.CameraFieldOfView;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = Color.FromHex("#8fd3f4");
        cameraObject.transform.rotation = MathEx.Euler(BattleSceneParts.CameraPitch, 0f, 0f);
        // Steps back from the ground point along the view direction, so that point stays in the
        // middle of the picture at the set distance whatever the pitch. The rotation must be set
        // first, because forward is read from it.
        cameraObject.transform.position = BattleSceneParts.GroundPoint - cameraObject.transform.forward * BattleSceneParts.CameraDistance;

        var ally = new Vector3[BoardLayout.SlotsPerSide];
        var enemy = new Vector3[BoardLayout.SlotsPerSide];
        for (int i = 0; i < ally.Length; i++)
        {
            ally[i] = BoardLayout.AllySlot(i);
            enemy[i] = BoardLayout.EnemySlot(i);
        }
        var board = new GameObject("Board");
        board.AddComponent<MeshFilter>().sharedMesh = PropMeshes.Board(BoardLayout.FieldCentre, BoardLayout.FieldSize, ally, enemy);
        board.AddComponent<MeshRenderer>();

        // Level 3 goes to slot Columns + 2 and level 8 to slot 2, the same index on both sides, so
        // an ally and an enemy of one level can be compared directly.
        for (int level = 1; level <= 10; level++)
        {
            // Levels 1-5 on the middle row, 6-10 on the back row of each side.
            int slot = (level <= 5 ? BoardLayout.Columns : 0) + (level - 1) % 5;
            Place(kind, level, ObjType.ALLY, slot, ally[slot]);
            Place(kind, level, ObjType.ENEMY, slot, enemy[slot]);
        }
        LogAreas(kind);
    }

    /// <summary>
    /// The screen area of each level as this window shows it, before and after its drawn growth:
    /// the figures a change of the models is checked by.
    /// </summary>
    private static void LogAreas(UnitKind kind)
    {
        // A perspective view shows 2 * distance * tan(half the field of view) world units from top
        // to bottom; dividing by 360 and not 180 gives that half angle in radians. With a 60
        // degree view at distance 10 and a height of 1080, that is 11.55 units, or about 93.5
        // pixels each. It holds at the camera's set distance, so units on nearer or farther rows
        // differ a little from the logged figures.
        float pixelsPerUnit = Screen.height / (2f * BattleSceneParts.CameraDistance * MathF.Tan(BattleSceneParts.CameraFieldOfView * MathF.PI / 360f));
        float square = pixelsPerUnit * pixelsPerUnit;
        float first = 0f;
        for (int level = 1; level <= 10; level++)
        {
            var rig = UnitModels.Rig(kind, level, false);
            float scale = UnitSizes.Scale(kind, level);
            float model = UnitFootprint.ViewArea(rig, BattleSceneParts.CameraPitch) * square;
            // The scale stretches both directions of the picture, so the area grows with its
            // square: a scale of 1.2 gives 1.44 times the area.
            float drawn = model * scale * scale;
            // Level 1 must be handled first, since each line, its own included, is divided by this
            // value.
            if (level == 1) first = drawn;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"gallery: {kind.name} level {level}: {drawn:0} px² drawn ({drawn / first:0.00}x level 1), model {model:0} px², drawn at {scale:0.00}x"));
        }
    }

    /// <summary>
    /// Makes a unit from the game's template and hands it the details a battle would. The slot
    /// number is passed along with the position, so the two must describe the same place. Health
    /// and attack are sample figures, as nobody fights here.
    /// </summary>
    private static void Place(UnitKind kind, int level, ObjType side, int slot, Vector3 at)
    {
        var go = UnitTemplates.For(kind, level).Instantiate();
        go.SetActive(true);
        go.transform.position = at;
        var unit = go.GetComponent<BattleObj>()!;
        unit.Init(new BObjDetail { hp = 100, atk = 10, lv = level, posIndex = slot, type = side, charType = kind.type });
    }

    /// <summary>
    /// Puts a unit together by hand, without battle logic: a root at the slot, with a shadow and a
    /// model under it. Only the model is turned for an enemy, so whatever hangs on the root keeps
    /// its direction. Returns the model's renderer, whose parent is therefore that root.
    /// </summary>
    private static RigRenderer Unit(bool dinosaur, int level, bool isEnemy, Vector3 slot, string state)
    {
        var root = new GameObject($"{(dinosaur ? "Dino" : "Warrior")}Lv{level}");
        root.transform.position = slot;
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(root.transform, false);
        shadow.transform.localScale = new Vector3(0.55f + level * 0.03f, 1f, 0.55f + level * 0.03f);
        shadow.AddComponent<MeshFilter>().sharedMesh = PropMeshes.Shadow();
        shadow.AddComponent<MeshRenderer>();
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        if (isEnemy) model.transform.localRotation = MathEx.Euler(0f, 180f, 0f);
        var rig = UnitVisualFactory.Shared(dinosaur, level, isEnemy);
        // Clip lengths and looping are asked for each rig, so they follow the kind and level. The
        // state passed in must be one of these five poses.
        var clips = new[] { UnitPose.Idle, UnitPose.Run, UnitPose.Attack, UnitPose.Die, UnitPose.Victory }
            .Select(s => new AnimationClip(s, UnitPose.ClipLength(rig, s), UnitPose.IsLooping(rig, s))).ToArray();
        var animator = model.AddComponent<Animator>();
        animator.controller = new AnimatorController(UnitPose.Idle, clips);
        animator.Play(state);
        var renderer = model.AddComponent<RigRenderer>();
        renderer.rig = rig;
        renderer.animator = animator;
        renderer.material = new Material("unit");
        return renderer;
    }

    /// <summary>
    /// The canvas is laid out in 100 by 14 units and scaled by 0.011, which makes a bar about 1.1
    /// world units wide. Its tilt repeats the 45 degrees of the camera in BuildWorld; a change
    /// there has to be made here and in CoinText too.
    /// </summary>
    private static void HealthBar(Transform unit, float height, float fill, bool isAlly)
    {
        var canvasObject = GameObject.CreateUI("HpCanvas", unit);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rt = canvasObject.rectTransform;
        rt.sizeDelta = new Vector2(100, 14);
        rt.localPosition = new Vector3(0f, height, 0f);
        rt.localScale = new Vector3(0.011f, 0.011f, 0.011f);
        // Facing the camera: the canvas plane turned to the camera's pitch.
        rt.localRotation = MathEx.Euler(45f, 0f, 0f);
        var back = UiKit.Box(canvasObject.transform, "Back", new Vector2(100, 14), Vector2.Zero, new Color(0.08f, 0.08f, 0.1f, 0.85f), 7f);
        back.outlineColor = Color.black;
        back.outlineWidth = 2f;
        var bar = UiKit.Icon(canvasObject.transform, "Fill", isAlly ? SpriteNames.HpAlly : SpriteNames.HpEnemy, new Vector2(96, 10));
        bar.preserveAspect = false;
        bar.type = ImageType.Filled;
        bar.fillAmount = fill;
    }

    private static void CoinText(Vector3 at)
    {
        var canvasObject = GameObject.CreateUI("CoinCanvas", null);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rt = canvasObject.rectTransform;
        rt.sizeDelta = new Vector2(200, 80);
        // There is no parent, so the local position is the world position.
        rt.localPosition = at;
        rt.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.localRotation = MathEx.Euler(45f, 0f, 0f);
        var t = UiKit.Label(canvasObject.transform, "Coin", "$16", 64, Palette.Gold, new Vector2(200, 80), Vector2.Zero, FontKind.Title, outline: true);
        t.outlineColor = Palette.TextOutline;
    }

    private static void Effect(string effect, Vector3 at, float duration)
    {
        var go = new GameObject("Effect " + effect);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.effect = effect;
        ps.duration = duration;
        // Looped, so the effect can be looked at for as long as the scene stays up; the duration
        // is then the length of one round.
        ps.loop = true;
        ps.Play();
    }

    private static Canvas OverlayCanvas(string name)
    {
        var go = new GameObject(name, true);
        var scaler = go.AddComponent<CanvasScaler>();
        // Sets the 1080 by 1920 units in which all of BuildInterface is measured, whatever the
        // size of the window.
        scaler.referenceResolution = new Vector2(1080, 1920);
        return go.AddComponent<Canvas>();
    }
}
