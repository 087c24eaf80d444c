using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using Quorvel.Scenes;
using Quorvel.Tests.Harness;
using Quorvel.UI;
using Quorvel.Headless;

namespace Quorvel.Tests.Screens;

/// <summary>
/// The main screen on its own: the real screen parts and templates over bare tuning, progress
/// and battle objects, on a 1080 x 1920 window. Buttons are pressed through the pointer.
/// </summary>
public abstract class ScreenTest : GameTest
{
    protected readonly RemoteConfig rc;
    protected readonly SavedProgress gc;
    protected readonly BattleManager bm;
    protected readonly UIController ui;
    protected readonly RecordingAudioBackend sounds = new();

    /// <param name="savedProgress">The store of an earlier run, for a restart over the same progress.</param>
    /// <param name="beforeBuild">Runs once the progress holds its cards, before the screen is built.</param>
    protected ScreenTest(IKeyValueStore? savedProgress = null, Action<SavedProgress>? beforeBuild = null)
    {
        if (savedProgress != null) PreferenceStore.Use(savedProgress);
        Screen.SetSize(1080, 1920);
        GamePlatform.clock = new FixedClock(new DateTime(2024, 5, 6, 18, 47, 50));
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        RemoteConfig.instance = rc;
        rc.configLvDesign = Design(30);
        gc = new GameObject("SavedProgress").AddComponent<SavedProgress>();
        CardCatalog.LoadInto(gc);
        beforeBuild?.Invoke(gc);
        bm = new GameObject("BattleManager").AddComponent<BattleManager>();
        // A bare board: the manager never starts, so it lays out no level and leaves prices alone.
        bm.enabled = false;
        BattleManager.instance = bm;
        for (int i = 0; i < 15; i++) bm.liAllyPosObj.Add(null);
        bm.grid = new GameObject("Grid");
        ScreenTemplates.Register();
        using (Runtime.BeginBuild())
        {
            var canvas = new GameObject("MainCanvas", true);
            canvas.AddComponent<CanvasScaler>();
            var ctx = new GamePlayContext(canvas.AddComponent<Canvas>()) { session = bm.session };
            SoundParts.Build(ctx);
            MainScreenParts.Build(ctx);
        }
        ui = UIController.instance!;
        Audio.Backend = sounds;
        Frames(1);
    }

    /// <summary>A level design of <paramref name="count"/> levels whose markers run none, battle, boss, none, ...</summary>
    protected static ConfigLvDesign Design(int count)
    {
        var levels = new List<LvData>();
        for (int i = 0; i < count; i++) levels.Add(new LvData { lv = i + 1, lvInfo = i % 3 });
        return new ConfigLvDesign { liLvData = levels };
    }

    /// <summary>A living ally on the board, so Fight is allowed.</summary>
    protected BattleObj AddAlly(int slot = 10)
    {
        var ally = new GameObject("Ally").AddComponent<BattleObj>();
        ally.posIndex = slot;
        bm.liObjAlly.Add(ally);
        bm.liAllyPosObj[slot] = ally;
        return ally;
    }

    /// <summary>A living enemy on the board, so a battle that starts has someone to fight.</summary>
    protected BattleObj AddEnemy(int slot = 10)
    {
        var enemy = new GameObject("Enemy").AddComponent<BattleObj>();
        enemy.posIndex = slot;
        bm.liObjEnemy.Add(enemy);
        return enemy;
    }

    /// <summary>The object at a path of names: the first live object named like the first part, then its children.</summary>
    protected static GameObject Find(string path)
    {
        var parts = path.Split('/');
        var go = Runtime.FindObjectIncludingInactive(parts[0]) ?? throw new InvalidOperationException($"no object '{parts[0]}'");
        var t = go.transform;
        foreach (var p in parts.Skip(1)) t = t.Find(p) ?? throw new InvalidOperationException($"no child '{p}' in '{t.name}'");
        return t.gameObject;
    }

    protected static T Find<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Presses and releases the pointer over the object's centre, over two frames.</summary>
    protected static void Press(string path) => Press(Find(path));

    protected static void Press(GameObject target) => Pointer.Click(target);

    protected static void PressEscape()
    {
        Input.SetKey(KeyCode.Escape, true);
        Frames(1);
        Input.SetKey(KeyCode.Escape, false);
        Frames(1);
    }

    protected static T? Open<T>()
        where T : Component
    {
        foreach (var c in Runtime.allComponents)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    protected static int CountOpen<T>()
        where T : Component => Runtime.allComponents.Count(c => c is T && !c.destroyed);

    protected static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    protected sealed class FixedClock : IClock
    {
        public FixedClock(DateTime local) => Now = local;

        public DateTime Now { get; set; }

        public DateTime UtcNow => Now.ToUniversalTime();
    }
}
